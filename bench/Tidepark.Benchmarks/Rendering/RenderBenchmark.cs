using System.Numerics;
using Tidepark.Engine;
using Tidepark.Engine.Desktop;
using Tidepark.Engine.Rendering;

namespace Tidepark.Benchmarks.Rendering;

/// <summary>
/// Frames per second of the desktop host drawing the <see cref="BenchScene"/> (2,000 lit meshes,
/// shadowed unless <c>--no-shadows</c>) with a particle burst; <c>--bare</c> draws the same meshes
/// with a bare raylib loop instead (<see cref="BareRaylibBenchmark"/>). It needs a display; on a
/// machine without one run it under Xvfb:
/// <c>xvfb-run -a -s "-screen 0 1280x2100x24" dotnet run -c Release --project bench/Tidepark.Benchmarks -- render --window 540x960</c>.
/// </summary>
public static class RenderBenchmark
{
    sealed class Spinner : Component
    {
        protected internal override void OnUpdate() => Transform.Rotate(new Vector3(0, BenchScene.TURN_SPEED * Time.DeltaTime, 0));
    }

    public static void Run(string[] args)
    {
        bool bare = args.Contains("--bare"), shadows = !args.Contains("--no-shadows");
        var hostArgs = args.Where(a => a is not ("--bare" or "--no-shadows")).ToArray();
        var folder = Path.Combine(Path.GetTempPath(), "tidepark-bench", Guid.NewGuid().ToString("N"));
        var options = DesktopHostOptions.Parse(hostArgs, new DesktopHostOptions { DataFolder = folder, FrameCount = 600, Benchmark = true });
        if (bare)
        {
            BareRaylibBenchmark.Run(options, shadows);
            return;
        }
        try
        {
            using var host = new DesktopHost(options);
            host.World.RegisterScene("Bench", (_, _) => Build(shadows));
            host.World.LoadSceneNow("Bench");
            host.Run();
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    static void Build(bool shadows)
    {
        var camera = new SceneObject("Camera") { Tag = Camera.MAIN_TAG };
        camera.Transform.Position = BenchScene.CameraPosition;
        camera.Transform.LookAt(BenchScene.CameraTarget);
        camera.AddComponent<Camera>().FieldOfView = BenchScene.FIELD_OF_VIEW;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.LookRotation(BenchScene.SunDirection, Vector3.UnitY);
        sun.AddComponent<DirectionalLight>().Shadows = shadows;

        var shapes = BenchScene.Shapes();
        for (int i = 0; i < shapes.Length; i++)
        {
            var shape = shapes[i];
            var obj = new SceneObject(i == 0 ? "Ground" : "Shape" + i);
            obj.Transform.Position = shape.Position;
            obj.Transform.LocalScale = shape.Scale;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = shape.Mesh;
            renderer.Material = new Material(shape.Color);
            if (shape.Turns) obj.AddComponent<Spinner>();
        }

        var burst = new SceneObject("Burst");
        var particles = burst.AddComponent<ParticleSystem>();
        particles.PlayOnStart = true;
        particles.RepeatInterval = 1f;
    }
}
