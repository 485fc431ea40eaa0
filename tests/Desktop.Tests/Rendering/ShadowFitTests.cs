/*
 * Checks the light matrix from SceneRenderer.FitLight by projecting the scene's bounds through it:
 * the eight corners must land inside the clip cube, and depth must grow along the light's
 * direction. The cases vary the light from slanted to straight down to nearly level.
 */
using System.Numerics;
using Tidepark.Engine.Desktop.Rendering;
using Tidepark.Engine.Rendering;
using Xunit;

namespace Tidepark.Desktop.Tests.Rendering;

public class ShadowFitTests
{
    public static TheoryData<Vector3, Vector3, Vector3> Cases => new()
    {
        // light direction, scene min, scene max
        { new Vector3(0.55f, -1f, 0.45f), new Vector3(-5, -0.2f, -8), new Vector3(5, 2, 10) },
        { new Vector3(0, -1, 0), new Vector3(-1, 0, -1), new Vector3(1, 1, 1) },
        { new Vector3(1, -0.2f, 0), new Vector3(-3, 0, -3), new Vector3(3, 4, 3) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FitLight_KeepsEverySceneCornerInsideTheShadowMap(Vector3 direction, Vector3 min, Vector3 max)
    {
        var matrix = SceneRenderer.FitLight(direction, new Bounds(min, max), new Vector3(0, 15, -10), Vector3.Normalize(new Vector3(0, -1, 1)), 40f, 2048, out float texel);
        Assert.True(texel > 0);
        for (int corner = 0; corner < 8; corner++)
        {
            // Each bit of the corner number picks min or max on one axis: 5 is binary 101, so max
            // X, min Y, max Z.
            var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(p, 1), matrix);
            Assert.InRange(clip.X / clip.W, -1f, 1f);
            Assert.InRange(clip.Y / clip.W, -1f, 1f);
            Assert.InRange(clip.Z / clip.W, -1f, 1f);
        }
        // Nearer the light is nearer in depth.
        var centre = (min + max) * 0.5f;
        // Stepping against the light's direction moves half a unit towards the light.
        var toward = Vector4.Transform(new Vector4(centre - Vector3.Normalize(direction) * 0.5f, 1), matrix);
        var at = Vector4.Transform(new Vector4(centre, 1), matrix);
        Assert.True(toward.Z < at.Z);
    }
}
