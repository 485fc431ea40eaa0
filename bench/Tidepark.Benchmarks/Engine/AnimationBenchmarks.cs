/*
 * Builds 100 animated objects in a headless world and measures one frame of it. Setup makes a
 * short intro clip and a looping idle clip, joins them in one controller that all the animators
 * share, and runs the world until the intro is over. Frame then advances that same world, so each
 * measured call continues from the last.
 */
using BenchmarkDotNet.Attributes;
using Tidepark.Engine;
using Tidepark.Engine.Animation;
using Tidepark.Engine.Hosting;

namespace Tidepark.Benchmarks.Engine;

/// <summary>A steady-state frame of 100 animators, each looping a clip that moves, turns, scales, tints a child and fires an event.</summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    /// <summary>
    /// Gives the idle clip its targets: it refers to Tint and Beat by string, so renaming either
    /// here means changing the clip as well.
    /// </summary>
    sealed class Tinted : Component
    {
        public Color Tint = Color.White;
        public int Beats;

        public void Beat() => Beats++;
    }

    HeadlessHost m_host = null!;
    string m_folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_folder = Path.Combine(Path.GetTempPath(), "tidepark-bench", Guid.NewGuid().ToString("N"));
        m_host = new HeadlessHost(new WorldOptions { DataFolder = m_folder }, frameTime: 1f / 60f);

        var intro = new AnimationClip("intro", 0.3f)
            .SetCurve("", null, "LocalScale.x", AnimationCurve.Smooth((0, 0), (0.3f, 1)))
            .SetCurve("", null, "LocalScale.y", AnimationCurve.Smooth((0, 0), (0.3f, 1)));
        // Every curve ends on the value it starts with, so the loop restarts without a jump.
        var idle = new AnimationClip("idle", 0.5f, loop: true)
            .SetCurve("", null, "LocalPosition.y", AnimationCurve.Smooth((0, 0), (0.25f, 0.3f), (0.5f, 0)))
            .SetCurve("", null, "LocalEulerAngles.z", AnimationCurve.Linear((0, -10), (0.25f, 10), (0.5f, -10)))
            .SetCurve("Badge", typeof(Tinted), "Tint.a", AnimationCurve.Linear((0, 1), (0.25f, 0.4f), (0.5f, 1)))
            .AddEvent(0.25f, "Beat");
        var controller = new AnimatorController("bench");
        controller.AddState("Idle-Intro", intro);
        controller.AddState("Idle", idle);
        controller.AddTransition("Idle-Intro", "Idle");

        for (int i = 0; i < 100; i++)
        {
            var obj = new SceneObject("animated" + i);
            obj.AddComponent<Tinted>();
            // The child's name has to equal the path in the Tint.a curve.
            new SceneObject("Badge", obj.Transform).AddComponent<Tinted>();
            obj.AddComponent<Animator>().Controller = controller;
        }
        // 120 frames of 1/60 s make two seconds, well past the 0.3 s intro and into the 0.5 s idle
        // loop.
        m_host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(m_folder, true);

    [Benchmark]
    public void Frame() => m_host.World.RunFrame(1f / 60f);
}
