/*
 * Checks where VerticalLayoutGroup puts its children, using canvas rectangles after one frame.
 * Build makes a padded panel with one child per height; a test then changes the group or the
 * children and runs a frame, in which the layout is applied. The expected numbers derive from the
 * padded inner area, x 130 to 400 and y 320 to 650, with y pointing up.
 */
using System.Numerics;
using Tidepark.Engine.UI;
using Xunit;

namespace Tidepark.Engine.Tests.UI;

public class VerticalLayoutGroupTests
{
    // A 300 x 400 group centred on the canvas: canvas rect (120, 280) to (420, 680).
    static (VerticalLayoutGroup Group, RectTransform[] Children) Build(TestWorld tw, params float[] heights)
    {
        var canvas = Ui.Canvas();
        var panel = Ui.Element(canvas, "panel", new Vector2(300, 400));
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom. This leaves an inner area of 270 x 330.
        group.Padding = new RectOffset(10, 20, 30, 40);
        group.Spacing = 5;
        var children = heights.Select((h, i) =>
        {
            // The off-centre pivot makes a layout that places children by pivot instead of by edge
            // miss the expected rectangles.
            var child = Ui.Element(panel, "child" + i, new Vector2(50, h), pivot: new Vector2(0.3f, 0.8f));
            child.SceneObject.AddComponent<LayoutElement>().PreferredHeight = h;
            return child;
        }).ToArray();
        return (group, children);
    }

    /// <summary>
    /// The children need 50 + 20 + 30 plus two gaps of 5, which is 110, leaving 220 of the inner
    /// height free. Middle alignment moves the stack down by half of that, 110; forced expansion
    /// gives each child a third, 73.333. Upper left puts the first child's bottom at 650 - 50 =
    /// 600.
    /// </summary>
    [Theory]
    // alignment, control width, force-expand width, force-expand height → first child's canvas rect
    [InlineData(TextAnchor.UpperLeft, true, true, false, 130f, 600f, 270f, 50f)]
    [InlineData(TextAnchor.UpperLeft, false, false, false, 130f, 600f, 50f, 50f)]
    [InlineData(TextAnchor.UpperCenter, false, false, false, 240f, 600f, 50f, 50f)]
    [InlineData(TextAnchor.LowerRight, false, false, false, 350f, 320f + 5 + 20 + 5 + 30, 50f, 50f)]
    [InlineData(TextAnchor.MiddleLeft, true, true, false, 130f, 600f - 110f, 270f, 50f)]
    [InlineData(TextAnchor.UpperLeft, true, true, true, 130f, 650f - 50f - 73.333f, 270f, 50f + 73.333f)]
    public void Children_StackFromTheTopInsideThePadding(TextAnchor alignment, bool controlWidth, bool expandWidth, bool expandHeight,
        float x, float y, float w, float h)
    {
        using var tw = new TestWorld();
        var (group, children) = Build(tw, 50, 20, 30);
        group.ChildAlignment = alignment;
        group.ChildControlWidth = controlWidth;
        group.ChildForceExpandWidth = expandWidth;
        group.ChildForceExpandHeight = expandHeight;
        tw.Frames(1);

        var first = children[0].CanvasRect;
        Assert.Equal(x, first.X, 2);
        Assert.Equal(y, first.Y, 2);
        Assert.Equal(w, first.Width, 2);
        Assert.Equal(h, first.Height, 2);
        // Each next child starts the spacing below the one before.
        for (int i = 1; i < children.Length; i++)
            Assert.Equal(children[i - 1].CanvasRect.YMin - 5, children[i].CanvasRect.YMax, 2);
    }

    [Fact]
    public void InactiveAndIgnoredChildren_TakeNoSpace_AndTextTakesItsWrappedHeight()
    {
        using var tw = new TestWorld();
        var (group, children) = Build(tw, 50, 20, 30);
        children[0].SceneObject.SetActive(false);
        children[1].SceneObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        var textChild = children[2];
        // The LayoutElement would still ask for a height of 30. Removing it at once, before the
        // frame, leaves the Text to supply the preferred height.
        SceneObject.DestroyImmediate(textChild.SceneObject.GetComponent<LayoutElement>());
        var text = textChild.SceneObject.AddComponent<Text>();
        text.Content = "A line long enough to wrap at least once in the group";
        text.FontSize = 30;
        tw.Frames(1);

        var rect = textChild.CanvasRect;
        // With the first child inactive and the second ignored, the text starts right under the
        // top padding, with no gap left for either.
        Assert.Equal(680f - 30f, rect.YMax, 2);
        // 270 is the inner width, 300 - 10 - 20, so the height must be measured at the width the
        // group assigns and not at the child's initial 50.
        Assert.Equal(text.PreferredHeightFor(270), rect.Height, 2);
        // Guards the height check: with a single line it would prove nothing about wrapping.
        Assert.True(text.Metrics.Lines >= 2);
        Assert.True(text.Metrics.Fits);
    }
}
