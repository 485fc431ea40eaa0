/*
 * Tests how InfinityControls turns a held pointer drag into a direction on the ground, and how
 * that direction drives a Rigidbody. The constructor builds a main camera and a ball carrying the
 * controls; each test then places the camera and feeds pointer input through KitWorld, running
 * frames so that the input is taken in. Directions are judged by projecting them back onto the
 * screen, so the expected result does not depend on the camera's angle.
 */
using System.Numerics;
using Tidepark.Engine;
using Tidepark.Engine.Physics;
using Tidepark.Engine.Rendering;
using Tidepark.Game.Tests.Kit;
using Xunit;

namespace Tidepark.Game.Tests.Railway;

public class InfinityControlsTests : IDisposable
{
    readonly KitWorld m_world = new();
    readonly Camera m_camera;
    readonly InfinityControls m_controls;

    public InfinityControlsTests()
    {
        m_camera = new SceneObject("Camera") { Tag = Camera.MAIN_TAG }.AddComponent<Camera>();
        var ball = new SceneObject("Ball");
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        // There is no floor in this world; without gravity the ball does not fall, and its
        // velocity comes from the controls.
        ball.AddComponent<Rigidbody>().UseGravity = false;
        m_controls = ball.AddComponent<InfinityControls>();
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Leaves the pointer held on return, so steering goes on in later frames. The frame between
    /// press and move lets the press point register before the pointer leaves it.
    /// </summary>
    void Drag(Vector2 by)
    {
        var start = new Vector2(270, 480);
        m_world.Input.Press(start);
        m_world.Frames(1);
        m_world.Input.Move(start + by);
        m_world.Frames(1);
    }

    /// <summary>
    /// The views include yawed cameras and one looking straight down, whose forward vector has no
    /// horizontal part to steer by.
    /// </summary>
    [Theory]
    // camera position and Euler rotation, drag in pixels
    [InlineData(0f, 12f, -9f, 52f, 0f, 40f, 0f)]
    [InlineData(0f, 12f, -9f, 52f, 0f, -40f, 0f)]
    [InlineData(0f, 12f, -9f, 52f, 0f, 0f, 40f)]
    [InlineData(9f, 8f, 0f, 40f, -90f, 40f, 0f)]
    [InlineData(9f, 8f, 0f, 40f, -90f, 0f, -40f)]
    [InlineData(-5f, 6f, 5f, 35f, 135f, 30f, 30f)]
    [InlineData(0f, 15f, 0f, 90f, 0f, 40f, 0f)]
    [InlineData(0f, 15f, 0f, 90f, 0f, 0f, 40f)]
    public void Steering_MovesOnScreenTheWayThePointerWasDragged(float x, float y, float z, float pitch, float yaw, float dx, float dy)
    {
        m_camera.Transform.Position = new Vector3(x, y, z);
        m_camera.Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0);
        Drag(new Vector2(dx, dy));
        var direction = m_controls.GetMoveDirecrtion();
        Assert.Equal(1f, direction.Length(), 4);
        Assert.Equal(0f, direction.Y);
        // Where the ground point in front of the camera goes on screen when moved along the direction.
        var ground = m_camera.Transform.Position + m_camera.Transform.Forward * (y / MathF.Max(-m_camera.Transform.Forward.Y, 0.1f));
        // The distance along the view is height over downward slope: at height 12 and pitch 52 it
        // is 12 / 0.788, about 15.2, which lands on the ground. Setting Y to zero clears the
        // rounding left over.
        ground.Y = 0;
        var before = m_camera.WorldToScreenPoint(ground);
        var after = m_camera.WorldToScreenPoint(ground + direction * 0.1f);
        var onScreen = Vector2.Normalize(new Vector2(after.X - before.X, after.Y - before.Y));
        // Along an axis it is the drag's own direction; a slant keeps its quarter (viewport units and
        // the ground's foreshortening bend it).
        Assert.True(Agrees(dx, onScreen.X) && Agrees(dy, onScreen.Y), $"drag ({dx}, {dy}) moved along {onScreen} on screen");
    }

    /// <summary>
    /// The screen direction has length 1. An axis without drag may show at most 0.02 of drift; a
    /// dragged axis needs the same sign and more than 0.2, so for a drag of (30, 30) a result of
    /// (0.6, 0.8) passes and (0.1, 0.99) fails.
    /// </summary>
    static bool Agrees(float drag, float onScreen) => drag == 0 ? MathF.Abs(onScreen) < 0.02f : MathF.Sign(drag) == MathF.Sign(onScreen) && MathF.Abs(onScreen) > 0.2f;

    [Fact]
    public void Direction_IsZero_UnlessThePointerIsHeldAwayFromItsPress()
    {
        m_camera.Transform.Position = new Vector3(0, 12, -9);
        m_camera.Transform.LocalEulerAngles = new Vector3(52, 0, 0);
        m_world.Input.Press(new Vector2(100, 100));
        m_world.Frames(2);
        // Holding still is not steering: the pointer is down but has not left its press point.
        Assert.Equal(Vector3.Zero, m_controls.GetMoveDirecrtion());
        m_world.Input.Move(new Vector2(200, 100));
        m_world.Frames(1);
        Assert.NotEqual(Vector3.Zero, m_controls.GetMoveDirecrtion());
        m_world.Input.Release();
        m_world.Frames(1);
        Assert.Equal(Vector3.Zero, m_controls.GetMoveDirecrtion());
    }

    [Theory]
    [InlineData(InfinityControls.Direction.NON_INVERT, 1f)]
    [InlineData(InfinityControls.Direction.INVERT, -1f)]
    public void DraggingUp_PushesAlongTheDepthAxis_AndTurnsTheBodyThatWay(InfinityControls.Direction mode, float sign)
    {
        m_camera.Transform.Position = new Vector3(0, 12, -9);
        m_camera.Transform.LocalEulerAngles = new Vector3(52, 0, 0);
        m_controls.m_direction = mode;
        m_controls.m_setLookAt = true;
        m_controls.m_speed = 500f;
        Drag(new Vector2(0, 60));
        // The pointer is still held 60 pixels above its press, so these frames keep pushing and
        // give the body time to gain speed and turn.
        m_world.Frames(30);
        var body = m_controls.GetComponent<Rigidbody>()!;
        Assert.True(body.Velocity.Z * sign > 0.5f, $"velocity {body.Velocity}");
        Assert.Equal(0f, body.Velocity.X, 3);
        // Forward is a unit vector, so 0.99 along Z allows about 8 degrees of error; INVERT must
        // turn the body round as well as reverse the push.
        Assert.True(m_controls.Transform.Forward.Z * sign > 0.99f, $"facing {m_controls.Transform.Forward}");
    }
}
