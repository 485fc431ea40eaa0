/*
 * Fills a headless world with 1,000 small moving components and measures one frame of it. Setup
 * creates the objects and runs ten frames ahead of the measurement; Frame then steps the same
 * world by the time step the host was given. The two steps must stay equal for the measured frames
 * to match the warmed-up ones.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tidepark.Engine;
using Tidepark.Engine.Hosting;

namespace Tidepark.Benchmarks.Engine;

/// <summary>A steady-state frame of 1,000 objects that each move in a per-frame and a physics-step hook.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    sealed class Mover : Component
    {
        float m_phase;

        protected internal override void OnUpdate()
        {
            m_phase += Time.DeltaTime;
            // The rotation is rebuilt from the summed angle, in radians, so rounding errors do not
            // build up in the quaternion.
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, m_phase);
        }

        protected internal override void OnPhysicsStep() => Transform.LocalPosition += new Vector3(0, 0, Time.DeltaTime);
    }

    HeadlessHost m_host = null!;
    string m_folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_folder = Path.Combine(Path.GetTempPath(), "tidepark-bench", Guid.NewGuid().ToString("N"));
        // 0.02 s frames: exactly one physics step per frame.
        m_host = new HeadlessHost(new WorldOptions { DataFolder = m_folder }, frameTime: 0.02f);
        for (int i = 0; i < 1000; i++) new SceneObject("mover" + i).AddComponent<Mover>();
        m_host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(m_folder, true);

    [Benchmark]
    public void Frame() => m_host.World.RunFrame(0.02f);
}
