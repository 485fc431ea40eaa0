/*
 * Checks that viewport, screen and world points become positions measured from the canvas centre,
 * and that a follower uses such positions to sit over a moving target. The constructor builds the
 * canvas, scaler and camera that the tests share, and the expected numbers follow from their sizes
 * and angles. After a target moves, either a frame or a direct SetPosition call has to run before
 * the follower's position is read.
 */
using System.Numerics;
using Tidepark.Engine;
using Tidepark.Engine.Rendering;
using Tidepark.Engine.UI;
using Tidepark.Game.Tests.Core;
using Xunit;

namespace Tidepark.Game.Tests.UI.Widgets;

public class CanvasPositioningTests : IDisposable
{
    // The 540 x 960 screen of the headless host under a 1080 x 1920 canvas: two canvas units per pixel.
    readonly CoreWorld m_world = new();
    readonly Canvas m_canvas;
    readonly Camera m_camera;

    public CanvasPositioningTests()
    {
        m_world.World.Screen.Resize(540, 960);
        m_canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var scaler = m_canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        // The conversions under test are not handed a camera, so this one carries the main tag.
        var eye = new SceneObject("Main Camera") { Tag = Camera.MAIN_TAG };
        m_camera = eye.AddComponent<Camera>();
        m_world.Frames(1);
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Half the height of the view 10 units ahead of the camera: 10 x tan 30°, about 5.77, since 30
    /// is half the 60 degree view. A point that high at that distance lands on the canvas's top
    /// edge, y = 960.
    /// </summary>
    static readonly float s_edge = 10f * MathF.Tan(30f * MathF.PI / 180f);

    /// <summary>
    /// Viewport (0.25, 0.75) gives (-0.25 x 1080, 0.25 x 1920) = (-270, 480). Pixel (135, 0) gives
    /// ((135 - 270) x 2, (0 - 480) x 2) = (-270, -960).
    /// </summary>
    public static TheoryData<string, Vector3, Vector2> Points => new()
    {
        { "viewport", new(0.5f, 0.5f, 0), new(0, 0) },
        { "viewport", new(0, 0, 0), new(-540, -960) },
        { "viewport", new(1, 1, 0), new(540, 960) },
        { "viewport", new(0.25f, 0.75f, 0), new(-270, 480) },
        { "screen", new(270, 480, 0), new(0, 0) },
        { "screen", new(0, 960, 0), new(-540, 960) },
        { "screen", new(135, 0, 0), new(-270, -960) },
        // The camera looks along +Z from the origin with a 60 degree view; local right is -X.
        { "world", new(0, 0, 10), new(0, 0) },
        { "world", new(0, s_edge, 10), new(0, 960) },
        { "world", new(-s_edge * 540f / 960f, -s_edge, 10), new(540, -960) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Positions_AreRelativeToTheCanvasCentre_InCanvasUnits(string from, Vector3 point, Vector2 expected)
    {
        var result = from switch
        {
            "viewport" => m_canvas.ViewportToCanvasPosition(new Vector2(point.X, point.Y)),
            "screen" => m_canvas.ScreenToCanvasPosition(new Vector2(point.X, point.Y)),
            _ => m_canvas.WorldToCanvasPosition(point),
        };
        Assert.True(Vector3.Distance(new Vector3(expected, 0), result) < 0.05f, $"{from} {point}: {result}");
    }

    [Fact]
    public void Follower_SitsOverItsTargetPlusTheOffset_AndStaysPutWhenNotFollowing()
    {
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(0, s_edge, 10);
        var follower = new SceneObject("Label", m_canvas.Transform).AddComponent<UIFollowWorldSpaceObject>();
        follower.SetTarget(target.Transform);
        follower.SetCanvas(m_canvas);
        follower.m_offset = new Vector2(20, -30);
        m_world.Frames(1);
        // The target is on the top edge, so y is 960 - 30 = 930.
        AssertNear(new Vector3(20, 930, 0), follower.Transform.LocalPosition);

        target.Transform.Position = new Vector3(0, 0, 10);
        m_world.Frames(1);
        AssertNear(new Vector3(20, -30, 0), follower.Transform.LocalPosition);

        // With following off a frame leaves the label alone, but a direct SetPosition still moves
        // it, here to y = -960 - 30 = -990.
        follower.m_follow = false;
        target.Transform.Position = new Vector3(0, -s_edge, 10);
        m_world.Frames(1);
        AssertNear(new Vector3(20, -30, 0), follower.Transform.LocalPosition);
        follower.SetPosition();
        AssertNear(new Vector3(20, -990, 0), follower.Transform.LocalPosition);

        SceneObject.Destroy(target);
        // The frame lets the destruction take effect, so SetPosition meets a target that is gone
        // and must keep the last position.
        m_world.Frames(1);
        follower.SetPosition();
        AssertNear(new Vector3(20, -990, 0), follower.Transform.LocalPosition);
    }

    [Fact]
    public void Follower_WithoutACanvas_TakesTheScreenStacksRootCanvas()
    {
        MDUserInterface.ScreenManager.Instance!.SetRootCanvas(m_canvas);
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(0, s_edge, 10);
        var follower = new SceneObject("Label", m_canvas.Transform).AddComponent<UIFollowWorldSpaceObject>();
        follower.SetTarget(target.Transform);
        // No SetCanvas call comes before this frame, so the follower has to find the root canvas
        // itself while it runs.
        m_world.Frames(1);
        Assert.Same(m_canvas, follower.m_canvas);
        AssertNear(new Vector3(0, 960, 0), follower.Transform.LocalPosition);
    }

    [Fact]
    public void RandomVisibleWorldPoint_LiesOnTheAskedPlane_InsideTheView()
    {
        // From z = -10 the plane z = 2 is 12 units ahead, so a point on it can be in view.
        m_camera.Transform.Position = new Vector3(0, 0, -10);
        for (int i = 0; i < 20; i++)
        {
            var point = CanvasPositioningExtensions.GetRandomVisableWorldPoint(2f);
            Assert.Equal(2f, point.Z, 4);
            var viewport = m_camera.WorldToViewportPoint(point);
            // The small margin allows for rounding when a point falls on the very edge of the
            // view.
            Assert.InRange(viewport.X, -1e-4f, 1 + 1e-4f);
            Assert.InRange(viewport.Y, -1e-4f, 1 + 1e-4f);
        }
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.05f, $"expected {expected}, got {actual}");
}
