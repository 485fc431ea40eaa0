/*
 * Runs one scene for the same number of frames in a headless host and in a window, then compares
 * where the moving objects ended and what each world's generator yields next. Build names no
 * world, so each call comes after the construction of the host whose world is to hold the objects.
 * Since Wanderer uses the generator in every update, a single extra draw made by rendering would
 * shift the positions, the following numbers or both.
 */
using System.Numerics;
using Tidepark.Desktop.Tests.UI;
using Tidepark.Engine;
using Tidepark.Engine.Desktop;
using Tidepark.Engine.Hosting;
using Tidepark.Engine.Rendering;
using Xunit;

namespace Tidepark.Desktop.Tests.Rendering;

/// <summary>Drawing is no gameplay: a run in a real window leaves the world's random numbers as a headless run does.</summary>
public sealed class RenderDeterminismTests : TempFolderTest
{
    const int FRAMES = 90;

    /// <summary>Gameplay that draws from the world's generator every frame.</summary>
    sealed class Wanderer : Component
    {
        /// <summary>
        /// Two Range calls per update, X before Z, so the order in which the twelve components
        /// update also decides which numbers each one gets.
        /// </summary>
        protected override void OnUpdate() =>
            Transform.Position += new Vector3(World.Random.Range(-1f, 1f), 0f, World.Random.Range(-1f, 1f)) * 0.05f;
    }

    /// <summary>Everything the renderer draws: shadowed and unlit meshes, a see-through one, a line, a repeating burst, a shake.</summary>
    static List<Transform> Build()
    {
        var camera = new SceneObject("Camera") { Tag = Camera.MAIN_TAG };
        camera.Transform.Position = new Vector3(0, 8, -8);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>();
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(0.5f, -1f, 0.4f), Vector3.UnitY);
        sun.AddComponent<DirectionalLight>();

        var moved = new List<Transform>();
        MeshShape[] shapes = [MeshShape.Box, MeshShape.Sphere, MeshShape.Cylinder, MeshShape.Plane];
        for (int i = 0; i < 12; i++)
        {
            var obj = new SceneObject("Shape" + i);
            // Four columns by three rows through integer division: i = 5 gives column 1, row 1, so
            // (-0.5, 0.5, 0).
            obj.Transform.Position = new Vector3(i % 4 - 1.5f, 0.5f, i / 4 - 1f);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Shape = shapes[i % shapes.Length];
            renderer.Material = new Material(new Color(0.2f + i * 0.05f, 0.5f, 0.8f, i == 5 ? 0.5f : 1f), lit: i != 7);
            obj.AddComponent<Wanderer>();
            moved.Add(obj.Transform);
        }
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.Points.AddRange([new Vector3(-2, 0.1f, -2), new Vector3(2, 0.1f, 2)]);
        var burst = new SceneObject("Burst").AddComponent<ParticleSystem>();
        burst.PlayOnStart = true;
        // At 1/60 s a frame this is 15 frames, so the burst repeats several times within the 1.5 s
        // run.
        burst.RepeatInterval = 0.25f;
        CameraShake.Start();
        return moved;
    }

    /// <summary>
    /// Reading the four numbers advances the generator, so call this once per world, after its run.
    /// ToArray fixes both results at that moment.
    /// </summary>
    static (Vector3[] Positions, uint[] NextDraws) Outcome(World world, List<Transform> moved) =>
        (moved.Select(t => t.Position).ToArray(), Enumerable.Range(0, 4).Select(_ => world.Random.NextUInt()).ToArray());

    [Fact]
    public void DesktopRun_DrawingEveryFrame_LeavesPositionsAndTheNextRandomDraws_AsAHeadlessRun()
    {
        var headless = new HeadlessHost(new WorldOptions { DataFolder = Path.Combine(m_folder, "headless") }, 1.0 / 60.0);
        var movedHeadless = Build();
        headless.RunFrames(FRAMES);
        // Taken before the desktop host exists, so nothing done for the second world can alter the
        // expected values.
        var expected = Outcome(headless.World, movedHeadless);

        using var display = VirtualDisplay.Ensure();
        using var host = new DesktopHost(new DesktopHostOptions
        {
            DataFolder = Path.Combine(m_folder, "desktop"), WindowSize = (360, 640), FrameCount = FRAMES, FixedFrameTime = 1f / 60f,
        });
        var movedDesktop = Build();
        var stats = host.Run();
        Assert.Equal(FRAMES, stats.Frames);

        var actual = Outcome(host.World, movedDesktop);
        Assert.Equal(expected.Positions, actual.Positions);
        Assert.Equal(expected.NextDraws, actual.NextDraws);
    }
}
