/*
 * Checks small canvas components in a bare engine world, without a game level: the fitter that
 * keeps content inside the safe area, its background picture, the loading spinner, and a graphic
 * that takes presses without drawing. The fitter tests build their canvases through SafeAreaCanvas
 * and then run a frame, in which the fitting happens. Screen sizes are in pixels but offsets in
 * canvas units, so expected values depend on the scale between them.
 */
using System.Numerics;
using MDCore.UI;
using Tidepark.Engine;
using Tidepark.Engine.UI;
using Tidepark.Game.Tests.Core;
using Xunit;

namespace Tidepark.Game.Tests.UI;

public class CanvasComponentsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has its own world, and
    /// objects made in one test do not reach the next.
    /// </summary>
    readonly CoreWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>A 1080 x 1920 root canvas (the 540 x 960 screen at half scale) with a nested content canvas that a <see cref="MardleCanvas"/> fits.</summary>
    (MardleCanvas Fitter, RectTransform Content) SafeAreaCanvas(bool top, bool bottom)
    {
        // The scaler maps 540 screen pixels to 1080 units, which makes one pixel two units.
        var root = new SceneObject("Root").AddComponent<Canvas>();
        var scaler = root.SceneObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        var content = new SceneObject("Content", root.Transform).AddComponent<Canvas>();
        // The fitter sits on the root but resizes the nested canvas. Its fields are filled in
        // after it is added, so no frame may run before this method returns.
        var fitter = root.SceneObject.AddComponent<MardleCanvas>();
        fitter.m_canvas = content;
        fitter.m_useTopSafeArea = top;
        fitter.m_useBottomSafeArea = bottom;
        return (fitter, content.RectTransform);
    }

    /// <summary>
    /// In the first row the safe area covers 40 to 920 of 960 pixels, leaving 40 at each end, hence
    /// 80 and -80 units. In the last one 30 pixels are left below and 960 - 930 = 30 above, hence
    /// 60 and -60; its 20 pixels at the sides change nothing.
    /// </summary>
    [Theory]
    // Safe area in pixels (x, y, width, height) on the 540 x 960 screen; offsets in canvas units (2 per pixel).
    [InlineData(0, 40, 540, 880, true, true, 80, -80)]
    [InlineData(0, 40, 540, 880, false, true, 80, 0)]
    [InlineData(0, 40, 540, 880, true, false, 0, -80)]
    [InlineData(0, 0, 540, 900, true, true, 0, 0)]      // a safe area from the bottom edge: no inset, top or bottom
    [InlineData(0, 0, 540, 960, true, true, 0, 0)]
    [InlineData(20, 30, 500, 900, true, true, 60, -60)]
    public void UpdateSafeArea_InsetsTheContentVertically_ByTheSafeAreaMargins(float x, float y, float w, float h, bool top, bool bottom, float offsetBottom, float offsetTop)
    {
        // Set before the canvas exists, so the first fit already sees these margins.
        m_world.World.Screen.SetSafeArea(new Rect(x, y, w, h));
        var (_, content) = SafeAreaCanvas(top, bottom);

        m_world.Frames(1);

        // With the anchors stretched over the whole parent, the offsets are plain margins from its
        // edges: positive moves the bottom up, negative moves the top down.
        Assert.Equal((Vector2.Zero, Vector2.One), (content.AnchorMin, content.AnchorMax));
        Assert.Equal(new Vector2(0, offsetBottom), content.OffsetMin);
        Assert.Equal(new Vector2(0, offsetTop), content.OffsetMax);
    }

    [Fact]
    public void UpdateSafeArea_RepeatedAndOnAResize_MeasuresFromTheParent_SoTheContentDoesNotShrink()
    {
        m_world.World.Screen.SetSafeArea(new Rect(0, 40, 540, 880));
        var (fitter, content) = SafeAreaCanvas(top: true, bottom: true);
        m_world.Frames(1);
        float height = content.Size.Y;

        // Measured from the content's own size, each further call would take off another 160
        // units.
        fitter.UpdateSafeArea();
        fitter.UpdateSafeArea();
        Assert.Equal(height, content.Size.Y, 3);
        // 40 pixels at the top and bottom are 80 units each; the last argument compares to three
        // decimals.
        Assert.Equal(1920f - 160f, height, 3);

        // A resize resets the safe area to the whole window; the canvas change fits again.
        m_world.World.Screen.Resize(540, 960);
        // Has to follow Resize, which would otherwise overwrite it.
        m_world.World.Screen.SetSafeArea(new Rect(0, 96, 540, 768));
        m_world.Frames(1);
        // Resizing to the same size changes no canvas, so nothing is fitted again and the height
        // stays at 1760. A new fit with 96-pixel margins would give 1920 - 2 * 192 = 1536.
        Assert.Equal(height, content.Size.Y, 3);
        m_world.World.Screen.Resize(1080, 1920);
        m_world.World.Screen.SetSafeArea(new Rect(0, 96, 1080, 1728));
        m_world.Frames(1);
        // At 1080 x 1920 a pixel is one unit, so the 96-pixel margins appear unchanged.
        Assert.Equal((96f, -96f), (content.OffsetMin.Y, content.OffsetMax.Y));
    }

    [Fact]
    public void MardleCanvas_WithoutABackgroundPicture_SwitchesTheBackgroundOff_AndShowsOneWhenGiven()
    {
        // Two canvases from the same builder, which differ only in whether a sprite is set.
        var (plain, _) = SafeAreaCanvas(true, true);
        plain.m_backgroundImage = new SceneObject("Background", plain.Transform).AddComponent<Image>();
        var (pictured, _) = SafeAreaCanvas(true, true);
        pictured.m_backgroundImage = new SceneObject("Background", pictured.Transform).AddComponent<Image>();
        pictured.m_bgSprite = Sprite.Load(Path.Combine(SettingsWorld.Content, "Sprites", "UI", "Disc.png"));

        m_world.Frames(1);

        // The whole background object is switched off, not just left without a sprite.
        Assert.False(plain.m_backgroundImage.SceneObject.ActiveSelf);
        Assert.True(pictured.m_backgroundImage.SceneObject.ActiveSelf);
        Assert.Same(pictured.m_bgSprite, pictured.m_backgroundImage.Sprite);
    }

    [Fact]
    public void LoadingSpinner_ShowsWhileRequestsArePending_AndNeverCountsBelowZero()
    {
        var spinner = new SceneObject("Spinner");
        var companion = new SceneObject("Dim");
        var widget = spinner.AddComponent<LoadingSpinnerWidget>();
        // Adding the widget hides its own object at once, with no frame in between.
        Assert.False(spinner.ActiveSelf);
        widget.m_turnOnObjects = new[] { companion };

        widget.AddRequest();
        widget.AddRequest();
        Assert.Equal((true, true), (spinner.ActiveSelf, companion.ActiveSelf));
        widget.RemoveRequest();
        Assert.True(spinner.ActiveSelf);
        widget.RemoveRequest();
        // One removal more than there were requests. The count stops at 0, so the next AddRequest
        // gives 1 and shows the spinner again.
        widget.RemoveRequest();
        Assert.Equal((0, false, false), (widget.NumPendingRequests, spinner.ActiveSelf, companion.ActiveSelf));

        widget.AddRequest();
        Assert.Equal((1, true), (widget.NumPendingRequests, spinner.ActiveSelf));
        widget.AddRequest();
        // Drops both pending requests in one call, where RemoveRequest would be needed twice.
        widget.Clear();
        Assert.Equal((0, false, false), (widget.NumPendingRequests, spinner.ActiveSelf, companion.ActiveSelf));

        // Shows the spinner and its companions without counting a request, so the pending number
        // stays at 0.
        widget.ActivateSpinner(true);
        Assert.Equal((0, true, true), (widget.NumPendingRequests, spinner.ActiveSelf, companion.ActiveSelf));
        // Affects the companions alone; the spinner stays visible.
        widget.ActivateTurnOnObjects(false);
        Assert.Equal((true, false), (spinner.ActiveSelf, companion.ActiveSelf));
    }

    [Fact]
    public void NonDrawingGraphic_TakesPresses_ButBuildsNothingToDraw()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var blocker = new SceneObject("Blocker", canvas.Transform).AddComponent<NonDrawingGraphic>();
        blocker.RectTransform.SizeDelta = new Vector2(200, 200);
        // The canvas needs a frame to lay out the blocker before a raycast can find it.
        m_world.Frames(1);

        // A buffer left over from another graphic is emptied, not drawn again.
        var triangles = new List<UIVertex> { new(Vector2.Zero, Vector2.Zero) };
        blocker.BuildGeometry(triangles);

        Assert.Empty(triangles);
        // (270, 480) is the middle of the screen and lies on the 200-unit square; (20, 20) in the
        // corner lies outside it.
        Assert.Same(blocker, EventSystem.Raycast(new Vector2(270, 480)));
        Assert.Null(EventSystem.Raycast(new Vector2(20, 20)));
    }
}
