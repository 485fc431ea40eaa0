/*
 * Checks how a camera fits a fixed aspect into a screen and how it converts between world, screen
 * and viewport points. The FitAspect tests pass plain sizes to a static function and read back a
 * rect in fractions of the screen, so they need no world. The projection tests open a TestWorld
 * first and then build their camera with MakeCamera, which aims it and gives it a viewport rect.
 */
using System.Numerics;
using Tidepark.Engine.Rendering;
using Xunit;

namespace Tidepark.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Width over height. The exact-aspect cases only come close to it (561 / 1000 = 0.561), which
    /// is why that test compares to three decimals.
    /// </summary>
    const float TARGET = 0.56097174f;

    [Theory]
    // The target aspect itself fills the screen.
    [InlineData(561.0f, 1000.0f)]
    [InlineData(1150.0f, 2050.0f)]
    public void FitAspect_ExactTargetAspect_GivesTheFullRect(float width, float height)
    {
        var rect = Camera.FitAspect(TARGET, width, height);
        Assert.Equal(0f, rect.X, 3);
        Assert.Equal(0f, rect.Y, 3);
        Assert.Equal(1f, rect.Width, 3);
        Assert.Equal(1f, rect.Height, 3);
    }

    [Theory]
    // Wider than the target: equal bands left and right, full height.
    [InlineData(1080f, 1920f)]
    [InlineData(1920f, 1080f)]
    [InlineData(1000f, 1000f)]
    public void FitAspect_WiderScreen_PillarboxesWithEqualBands(float width, float height)
    {
        var rect = Camera.FitAspect(TARGET, width, height);
        Assert.Equal(0f, rect.Y);
        Assert.Equal(1f, rect.Height);
        // X is the left band and 1 - XMax the right one, both as fractions of the width.
        Assert.Equal(rect.X, 1f - rect.XMax, 5);
        // Multiplying by the screen size turns the fractions back into pixels, whose ratio must be
        // the target again.
        Assert.Equal(TARGET, rect.Width * width / (rect.Height * height), 4);
    }

    [Fact]
    public void FitAspect_1080x1920_LeavesOnlyThinBands()
    {
        var rect = Camera.FitAspect(TARGET, 1080, 1920);
        // 1920 * 0.56097 is about 1077.1 pixels, which leaves 2.9 of the 1080, or about 1.5 for
        // each band.
        Assert.InRange(rect.X * 1080, 1f, 2f);
    }

    [Theory]
    // Narrower than the target: bands above and below whose height is a = (w / h) / target.
    [InlineData(1080f, 2340f)]
    [InlineData(720f, 1600f)]
    [InlineData(400f, 1200f)]
    public void FitAspect_NarrowerScreen_LetterboxesWithHeightA(float width, float height)
    {
        var rect = Camera.FitAspect(TARGET, width, height);
        // For 1080 x 2340 this is 0.4615 / 0.56097 = 0.8228, so each band takes (1 - 0.8228) / 2 =
        // 0.0886 of the height.
        float a = width / height / TARGET;
        Assert.Equal(0f, rect.X);
        Assert.Equal(1f, rect.Width);
        Assert.Equal(a, rect.Height, 5);
        Assert.Equal((1f - a) / 2f, rect.Y, 5);
        Assert.Equal(TARGET, rect.Width * width / (rect.Height * height), 4);
    }

    /// <summary>
    /// Besides the full screen, the rects include a letterbox and a pillarbox, so a conversion that
    /// ignored the viewport's offset or size would fail here.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, float, float, float> Views => new()
    {
        // position, look-at target, viewport rect (x, y, width, height)
        { new Vector3(0, 15, -10), new Vector3(0, 0, 1), 0, 0, 1, 1 },
        { new Vector3(3, 4, 5), new Vector3(-1, 0, -2), 0, 0.0886f, 1, 0.8228f },
        { new Vector3(-6, 2, 0), new Vector3(0, 1, 0), 0.1f, 0, 0.8f, 1 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void ScreenPointToRay_PassesThroughThePointWorldToScreenGave(Vector3 position, Vector3 target, float rx, float ry, float rw, float rh)
    {
        using var test = new TestWorld();
        var camera = MakeCamera(position, target, new Rect(rx, ry, rw, rh));
        foreach (var world in new[] { new Vector3(0, 0, 0), new Vector3(2, 1, 3), new Vector3(-1.5f, 0.5f, -1), target })
        {
            var screen = camera.WorldToScreenPoint(world);
            Assert.True(screen.Z > 0, $"{world} is behind the camera");
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // The ray passes through the world point at the depth the projection reported.
            var along = Vector3.Dot(world - ray.Origin, ray.Direction);
            // The dot product is a distance along the ray only if Direction has unit length, so
            // this check relies on that as well.
            Asserts.Near(world, ray.GetPoint(along), 1e-3f);
            Asserts.Near(world, camera.ViewportToWorldPoint(camera.WorldToViewportPoint(world)), 1e-3f);
            Asserts.Near(camera.WorldToViewportPoint(world), camera.ScreenToViewportPoint(screen), 1e-4f);
        }
    }

    [Fact]
    public void WorldToScreenPoint_OfTheLookTarget_IsTheViewportCentre_WithTheOriginBottomLeft()
    {
        using var test = new TestWorld();
        // The rect runs from 0.25 to 0.75 of the height, so its centre is still the centre of the
        // screen.
        var camera = MakeCamera(new Vector3(0, 10, -10), Vector3.Zero, new Rect(0, 0.25f, 1, 0.5f));
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(test.World.Screen.Width / 2f, centre.X, 2);
        Assert.Equal(test.World.Screen.Height / 2f, centre.Y, 2);
        // Farther along +Z is higher up the screen for a camera looking down and forward.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, 3)).Y > centre.Y);
        // The camera's right (-X) is the screen's right.
        Assert.True(camera.WorldToScreenPoint(new Vector3(-3, 0, 0)).X > centre.X);
    }

    /// <summary>
    /// Needs a live TestWorld. The position is set before LookAt, because the direction to the
    /// target is worked out from where the camera stands.
    /// </summary>
    static Camera MakeCamera(Vector3 position, Vector3 target, Rect rect)
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.LookAt(target);
        var camera = obj.AddComponent<Camera>();
        camera.Rect = rect;
        return camera;
    }
}
