using System.Numerics;
using Tidepark.Engine;
using Tidepark.Engine.Rendering;

namespace Tidepark.Benchmarks.Rendering;

/// <summary>
/// The rendering benchmark's scene as plain data, so the engine's renderer and the bare raylib loop
/// draw exactly the same meshes, colours and view: a ground box and 1,999 shapes, one in four turning.
/// </summary>
public static class BenchScene
{
    /// <summary>Meshes drawn, the ground included.</summary>
    public const int MESHES = 2000;

    /// <summary>Degrees per second the turning shapes turn about their Y axis.</summary>
    public const float TURN_SPEED = 90f;

    /// <summary>Vertical field of view of the camera in degrees.</summary>
    public const float FIELD_OF_VIEW = 55f;

    /// <summary>The camera's position.</summary>
    public static readonly Vector3 CameraPosition = new(0, 26, -20);

    /// <summary>The point the camera looks at.</summary>
    public static readonly Vector3 CameraTarget = new(0, 0, 2);

    /// <summary>The way the sunlight travels (not normalised).</summary>
    public static readonly Vector3 SunDirection = new(0.55f, -1f, 0.45f);

    /// <summary>One mesh of the scene.</summary>
    public readonly record struct Shape(Mesh Mesh, Vector3 Position, Vector3 Scale, Color Color, bool Turns);

    /// <summary>The ground first, then the shapes, always the same ones.</summary>
    public static Shape[] Shapes()
    {
        var shapes = new Shape[MESHES];
        shapes[0] = new Shape(Mesh.Box, new Vector3(0, -0.1f, 2), new Vector3(40, 0.2f, 50), new Color(0.58f, 0.8f, 0.47f), false);
        Mesh[] meshes = [Mesh.Box, Mesh.Cylinder, Mesh.Sphere];
        var random = new RandomGenerator(1);
        for (int i = 1; i < MESHES; i++)
        {
            var position = new Vector3(random.Range(-18f, 18f), 0.4f, random.Range(-20f, 24f));
            var scale = new Vector3(random.Range(0.3f, 0.8f), random.Range(0.4f, 1.2f), random.Range(0.3f, 0.8f));
            var color = new Color(random.Range(0.2f, 1f), random.Range(0.2f, 1f), random.Range(0.2f, 1f));
            shapes[i] = new Shape(meshes[i % meshes.Length], position, scale, color, i % 4 == 0);
        }
        return shapes;
    }
}
