/*
 * Checks that the top bar of the game screen follows the camera's fitted view when the window
 * changes shape. The test starts a level, resizes the window during play, works out the view's
 * rectangle in pixels and compares it with the pixel rectangles of the three controls. PixelRect
 * turns each control's corners into a rectangle for that.
 */
using System.Numerics;
using Tidepark.Engine;
using Tidepark.Engine.Rendering;
using Tidepark.Engine.UI;
using Xunit;

namespace Tidepark.Game.Tests.Game.Flow;

public sealed class GameViewFrameTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(400, 900)]
    public void GameScreenControls_InAnyWindow_StayInsideTheCameraViewWithoutOverlapping(int width, int height)
    {
        using var flow = new FlowWorld().WithLevels("J14").Start();
        // Starting from a square makes each of the three cases a real change of shape, and the
        // frames let the layout settle before and after it.
        flow.World.Screen.Resize(1280, 1280);
        flow.Frames(2);
        // The window changes shape during play; the controls follow.
        flow.World.Screen.Resize(width, height);
        flow.Frames(2);

        // FitAspect answers in fractions of the window, so the next step scales by width and
        // height to reach the pixels that the corners are measured in.
        var viewport = Camera.FitAspect(CameraAutoFit.TARGET_ASPECT, width, height);
        var view = new Rect(viewport.X * width, viewport.Y * height, viewport.Width * width, viewport.Height * height);
        var screen = flow.CurrentScreen!.Transform;
        var parts = new[] { "Frame/ResetButton", "Frame/LevelBadge", "Frame/SettingsButton" }.Select(path => PixelRect(screen.Find(path)!)).ToArray();

        foreach (var part in parts)
        {
            // Half a pixel of slack absorbs rounding at the edges.
            Assert.InRange(part.XMin, view.XMin - 0.5f, view.XMax + 0.5f);
            Assert.InRange(part.XMax, view.XMin - 0.5f, view.XMax + 0.5f);
            Assert.InRange(part.YMax, view.YMin, view.YMax + 0.5f);
        }
        // The parts are listed from left to right, so two strict comparisons of neighbours rule
        // out an overlap between any pair.
        Assert.True(parts[0].XMax < parts[1].XMin && parts[1].XMax < parts[2].XMin, "the top bar's controls overlap");
        // The bar keeps its portrait proportions: the badge is about two fifths of the view's width.
        Assert.InRange(parts[1].Width / view.Width, 0.38f, 0.43f);
    }

    static Rect PixelRect(Transform transform)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        transform.SceneObject.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, and taking the minimum and maximum gives a
        // proper rectangle whichever way the vertical axis runs.
        return Rect.FromMinMax(Vector2.Min(corners[0], corners[2]), Vector2.Max(corners[0], corners[2]));
    }
}
