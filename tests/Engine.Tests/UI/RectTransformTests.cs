/*
 * Checks how RectTransform turns anchors, pivot, offsets and direct Transform moves into canvas
 * rectangles, and how Canvas and CanvasScaler follow the screen size. Most tests build a canvas
 * with a 400 x 300 parent, which sits at (70, 330) on the 540 x 960 canvas, and compare a child's
 * CanvasRect with numbers worked out from there. Some read the result straight after a write,
 * others run frames first to cover reparenting, notifications and physics steps. Two small
 * components serve as probes: one counts canvas changes, the other creates an element from inside
 * a physics step.
 */
using System.Numerics;
using Tidepark.Engine.UI;
using Xunit;

namespace Tidepark.Engine.Tests.UI;

public class RectTransformTests
{
    // Parent: a 400 x 300 element centred on a 540 x 960 canvas without a scaler.
    [Theory]
    // anchors min, max | pivot | anchored position | size delta | expected rect inside the parent (x, y, w, h)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 150f, 125f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 290f, 230f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 400f, 300f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 10f, 20f, 380f, 260f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -5f, -10f, 60f, 5f, 235f, 390f, 60f)]
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0f, 0.5f, 0f, 0f, 0f, 30f, 100f, 135f, 200f, 30f)]
    public void CanvasRect_FollowsAnchorsPivotAndOffsets(float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float deltaX, float deltaY, float x, float y, float w, float h)
    {
        // The size is the anchor span times the parent's size plus the size delta; the pivot then
        // picks both the reference point between the anchors and the point of the child placed
        // there. In the sixth row the width is 400 - 10 = 390 and x is 200 - 195 = 5, while y is
        // 300 - 5 - 60 = 235.
        using var tw = new TestWorld();
        var canvas = Ui.Canvas();
        var parent = Ui.Element(canvas, "parent", new Vector2(400, 300));
        var child = Ui.Element(parent, "child", new Vector2(deltaX, deltaY), new Vector2(posX, posY),
            new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(pivotX, pivotY));

        var parentRect = parent.CanvasRect;
        Assert.Equal(new Rect(70, 330, 400, 300), parentRect);
        var rect = child.CanvasRect;
        // The table gives positions inside the parent, so they are shifted by the parent's corner
        // into canvas space.
        AssertRect(new Rect(x + parentRect.X, y + parentRect.Y, w, h), rect);
    }

    [Fact]
    public void OffsetMinAndMax_MoveOneCornerEach()
    {
        using var tw = new TestWorld();
        var canvas = Ui.Canvas();
        var parent = Ui.Element(canvas, "parent", new Vector2(400, 300));
        var child = Ui.Element(parent, "child", Vector2.Zero, anchorMin: Vector2.Zero, anchorMax: Vector2.One, pivot: new Vector2(0.2f, 0.7f));

        // Writing one offset must change size and anchored position together, or the opposite
        // corner would move too. The uneven pivot exposes a wrong split between them.
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);

        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);
        // The lower-left corner moves to (70 + 10, 330 + 20), and the size loses 10 + 30 in width
        // and 20 + 40 in height.
        AssertRect(new Rect(80, 350, 360, 240), child.CanvasRect);
    }

    [Fact]
    public void MovingTheTransform_MovesTheAnchoredPositionAndSurvivesAParentResize()
    {
        using var tw = new TestWorld();
        var canvas = Ui.Canvas();
        var parent = Ui.Element(canvas, "parent", new Vector2(400, 300));
        // The child hangs by its top-right corner from the parent's top-right corner, so a parent
        // resize really moves it.
        var child = Ui.Element(parent, "child", new Vector2(50, 50), new Vector2(10, 0), anchorMin: Vector2.One, pivot: Vector2.One);
        // Brings the Transform up to date with the layout, so the relative move below starts from
        // the laid-out position.
        child.Sync();

        child.Transform.LocalPosition += new Vector3(5, 7, 0);
        // The moved Transform is read back as an anchored position without a frame in between:
        // (10, 0) + (5, 7).
        Assert.Equal(new Vector2(15, 7), child.AnchoredPosition);

        parent.SizeDelta = new Vector2(200, 100);
        tw.Frames(1);
        // The resized parent starts at (170, 430). Its right edge minus the child's width of 50
        // plus the offset of 15 gives x = 335, and y = 487 follows the same way.
        AssertRect(new Rect(170 + 200 - 50 + 15, 430 + 100 - 50 + 7, 50, 50), child.CanvasRect);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reparenting_KeepsTheLocalLayoutOrTheScreenPosition(bool keepWorldPose)
    {
        using var tw = new TestWorld();
        var canvas = Ui.Canvas();
        var left = Ui.Element(canvas, "left", new Vector2(100, 100), new Vector2(-150, 0));
        var right = Ui.Element(canvas, "right", new Vector2(200, 200), new Vector2(150, 0));
        var child = Ui.Element(left, "child", new Vector2(20, 20), new Vector2(10, 0), anchorMin: Vector2.Zero, pivot: Vector2.Zero);
        tw.Frames(1);
        // Taken after a frame so that it is a settled rectangle: (80, 430), 20 x 20.
        var before = child.CanvasRect;

        child.Transform.SetParent(right.Transform, keepWorldPose);
        tw.Frames(1);

        if (keepWorldPose) AssertRect(before, child.CanvasRect);
        else
        {
            Assert.Equal(new Vector2(10, 0), child.AnchoredPosition);
            // The right element's lower-left corner is (320, 380), and the unchanged offset of 10
            // puts the child at x = 330.
            AssertRect(new Rect(420 - 100 + 10, 480 - 100, 20, 20), child.CanvasRect);
        }
    }

    [Theory]
    // screen | mode (0 constant, 1 scale with screen) | constant factor | reference | match | expected scale
    [InlineData(540, 960, 0, 2f, 0, 0, 0f, 2f)]
    [InlineData(540, 960, 1, 1f, 1080, 1920, 0f, 0.5f)]
    [InlineData(1080, 960, 1, 1f, 1080, 1920, 0f, 1f)]
    [InlineData(1080, 960, 1, 1f, 1080, 1920, 1f, 0.5f)]
    [InlineData(1080, 960, 1, 1f, 1080, 1920, 0.5f, 0.70710678f)]
    [InlineData(2160, 960, 1, 1f, 1080, 1920, 0.5f, 1f)]
    public void Scaler_SetsScaleFactorAndCanvasSize(int width, int height, int mode, float factor, float refX, float refY, float match, float expected)
    {
        // Matching blends the width and height ratios geometrically. At 1080 x 960 they are 1 and
        // 0.5, so a match of 0.5 gives the square root of 0.5, about 0.7071, where a plain average
        // would give 0.75. At 2160 x 960, ratios 2 and 0.5 cancel out to 1.
        using var tw = new TestWorld();
        tw.World.Screen.Resize(width, height);
        var canvas = Ui.Canvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = (ScaleMode)mode;
        scaler.ScaleFactor = factor;
        // The constant-scale row passes 0 and keeps the scaler's default reference.
        if (refX > 0) scaler.ReferenceResolution = new Vector2(refX, refY);
        scaler.MatchWidthOrHeight = match;

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The canvas is measured in scaled units: 540 pixels at scale 2 are 270 units.
        Assert.Equal(width / expected, canvas.Size.X, 2);
        Assert.Equal(height / expected, canvas.Size.Y, 2);
        Assert.Equal(canvas.Size, canvas.RectTransform.SizeDelta);

        // A full-stretch child covers exactly the screen in pixels.
        var full = Ui.Element(canvas, "full", Vector2.Zero, anchorMin: Vector2.Zero, anchorMax: Vector2.One);
        // The span needs room for four corners; index 0 is the lower left and index 2 the upper
        // right.
        Span<Vector2> corners = stackalloc Vector2[4];
        full.GetScreenCorners(corners);
        Asserts.Near(new Vector3(0, 0, 0), new Vector3(corners[0], 0), 1e-2f);
        Asserts.Near(new Vector3(width, height, 0), new Vector3(corners[2], 0), 1e-2f);
    }

    [Fact]
    public void ScreenResize_RefitsTheCanvasAndTellsItsHandlersOnce()
    {
        using var tw = new TestWorld();
        var canvas = Ui.Canvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        var probe = canvas.SceneObject.AddComponent<ChangeProbe>();
        tw.Frames(3);
        // The first fit counts as one change, and the frames after it must not repeat the call.
        Assert.Equal(1, probe.Calls);

        tw.World.Screen.Resize(1080, 1920);
        tw.Frames(2);
        // Two frames follow the resize but add only one call.
        Assert.Equal(2, probe.Calls);
        Assert.Equal(new Vector2(1080, 1920), canvas.Size);
    }

    /// <summary>
    /// Sits on the canvas's own object and counts the notifications that reach it there.
    /// </summary>
    sealed class ChangeProbe : Component, ICanvasChangedHandler
    {
        public int Calls;
        public void OnCanvasChanged() => Calls++;
    }

    /// <summary>
    /// Runs Place in the next physics step and then clears it, so later steps do not create a
    /// second element.
    /// </summary>
    sealed class PlaceInStep : Component
    {
        public Action? Place;
        protected internal override void OnPhysicsStep()
        {
            Place?.Invoke();
            Place = null;
        }
    }

    [Theory]
    // what is written before the element's first layout → its anchored position after it, and its centre from the parent's centre
    [InlineData("local position", 30f, 40f, 30f, 40f)]
    [InlineData("world position", 30f, 40f, 30f, 40f)]
    [InlineData("anchored position", 5f, 6f, 5f, 6f)]
    [InlineData("anchored then local position", 30f, 40f, 30f, 40f)]
    [InlineData("local then anchored position", 5f, 6f, 5f, 6f)]
    [InlineData("local position, element made in a physics step", 30f, 40f, 30f, 40f)]
    [InlineData("local position, then anchors and size", -170f, -110f, 30f, 40f)]
    public void PositionWrittenBeforeTheFirstLayout_IsKept_LastWriteWinning(string written, float ax, float ay, float cx, float cy)
    {
        using var tw = new TestWorld();
        var canvas = Ui.Canvas();
        var parent = Ui.Element(canvas, "parent", new Vector2(400, 300));
        var local = new Vector3(30, 40, 0);
        var anchored = new Vector2(5, 6);
        RectTransform? element = null;
        // Builds the element by hand rather than through Ui.Element, so that the test controls
        // which writes come before the first layout and in what order.
        void Make()
        {
            element = new SceneObject("element", parent.Transform).AddComponent<RectTransform>();
            element.SizeDelta = new Vector2(20, 20);
            switch (written)
            {
                case "local position" or "local position, element made in a physics step": element.Transform.LocalPosition = local; break;
                // The parent is neither rotated nor scaled, so this world position amounts to the
                // same local offset.
                case "world position": element.Transform.Position = parent.Transform.Position + local; break;
                case "anchored position": element.AnchoredPosition = anchored; break;
                case "anchored then local position": element.AnchoredPosition = anchored; element.Transform.LocalPosition = local; break;
                case "local then anchored position": element.Transform.LocalPosition = local; element.AnchoredPosition = anchored; break;
                case "local position, then anchors and size":
                    // The position must keep its place while the anchors change under it. The
                    // parent's top-right corner is (200, 150) from its centre, so (30, 40) becomes
                    // an anchored position of (-170, -110).
                    element.Transform.LocalPosition = local;
                    element.AnchorMin = element.AnchorMax = Vector2.One;
                    element.SizeDelta = new Vector2(20, 20);
                    break;
            }
        }
        if (written.EndsWith("physics step")) new SceneObject("maker").AddComponent<PlaceInStep>().Place = Make;
        else Make();
        // Several frames give the maker's physics step a chance to run and the new element time to
        // be laid out.
        tw.Frames(4);

        // Fails clearly if the physics step never ran and so made no element.
        Assert.NotNull(element);
        Assert.Equal(new Vector2(ax, ay), element!.AnchoredPosition);
        // The parent's centre is (270, 480), and 10 is half the element's size. For an offset of
        // (30, 40) the corner is (290, 510).
        AssertRect(new Rect(70 + 200 + cx - 10, 330 + 150 + cy - 10, 20, 20), element.CanvasRect);
    }

    /// <summary>
    /// Compares each component within a small tolerance, since the layout arithmetic may round. A
    /// NaN fails, because its comparison is false.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual)
    {
        const float TOLERANCE = 1e-3f;
        Assert.True(MathF.Abs(expected.X - actual.X) < TOLERANCE && MathF.Abs(expected.Y - actual.Y) < TOLERANCE
            && MathF.Abs(expected.Width - actual.Width) < TOLERANCE && MathF.Abs(expected.Height - actual.Height) < TOLERANCE,
            $"expected {expected}, got {actual}");
    }
}
