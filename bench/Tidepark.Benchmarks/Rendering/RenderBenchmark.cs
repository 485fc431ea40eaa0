using System.Numerics;
using Tidepark.Engine;
using Tidepark.Engine.Desktop;
using Tidepark.Engine.Rendering;

namespace Tidepark.Benchmarks.Rendering;

/// <summary>
/// Frames per second of the desktop host drawing 2,000 lit, shadowed meshes (some turning every frame),
/// with a particle burst. It needs a display; on a machine without one run it under Xvfb:
/// <c>xvfb-run -a -s "-screen 0 1280x2100x24" dotnet run -c Release --project bench/Tidepark.Benchmarks -- render --window 540x960</c>.
/// </summary>
public static class RenderBenchmark
{
    const int MESHES = 2000;

    sealed class Spinner : Component
    {
        protected internal override void OnUpdate() => Transform.Rotate(new Vector3(0, 90f * Time.DeltaTime, 0));
    }

    public static void Run(string[] args)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tidepark-bench", Guid.NewGuid().ToString("N"));
        var options = DesktopHostOptions.Parse(args, new DesktopHostOptions { DataFolder = folder, FrameCount = 600, Benchmark = true });
        try
        {
            using var host = new DesktopHost(options);
            host.World.RegisterScene("Bench", (_, _) => Build());
            host.World.LoadSceneNow("Bench");
            host.Run();
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    static void Build()
    {
        var camera = new SceneObject("Camera") { Tag = Camera.MAIN_TAG };
        camera.Transform.Position = new Vector3(0, 26, -20);
        camera.Transform.LookAt(new Vector3(0, 0, 2));
        camera.AddComponent<Camera>().FieldOfView = 55f;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(0.55f, -1f, 0.45f), Vector3.UnitY);
        sun.AddComponent<DirectionalLight>();

        var ground = new SceneObject("Ground");
        ground.Transform.LocalScale = new Vector3(40, 0.2f, 50);
        ground.Transform.Position = new Vector3(0, -0.1f, 2);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = Mesh.Box;
        groundRenderer.Material = new Material(new Color(0.58f, 0.8f, 0.47f));

        Mesh[] shapes = [Mesh.Box, Mesh.Cylinder, Mesh.Sphere];
        var random = new RandomGenerator(1);
        for (int i = 1; i < MESHES; i++)
        {
            var obj = new SceneObject("Shape" + i);
            obj.Transform.Position = new Vector3(random.Range(-18f, 18f), 0.4f, random.Range(-20f, 24f));
            obj.Transform.LocalScale = new Vector3(random.Range(0.3f, 0.8f), random.Range(0.4f, 1.2f), random.Range(0.3f, 0.8f));
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = shapes[i % shapes.Length];
            renderer.Material = new Material(new Color(random.Range(0.2f, 1f), random.Range(0.2f, 1f), random.Range(0.2f, 1f)));
            if (i % 4 == 0) obj.AddComponent<Spinner>();
        }

        var burst = new SceneObject("Burst");
        var particles = burst.AddComponent<ParticleSystem>();
        particles.PlayOnStart = true;
        particles.RepeatInterval = 1f;
    }
}
