/*
 * Keeps 24 looping sources playing in a headless world and measures one frame while the mixer
 * moves between two snapshots. Setup builds the mixer, its groups and the sources; Frame counts
 * its own calls in m_frame to decide when to start the next fade.
 */
using BenchmarkDotNet.Attributes;
using Tidepark.Engine;
using Tidepark.Engine.Audio;
using Tidepark.Engine.Hosting;

namespace Tidepark.Benchmarks.Engine;

/// <summary>A steady-state frame of 24 looping sources on three mixer groups while snapshots cross-fade back and forth.</summary>
[MemoryDiagnoser]
public class AudioBenchmarks
{
    HeadlessHost m_host = null!;
    string m_folder = null!;
    AudioMixer m_mixer = null!;
    int m_frame;

    [GlobalSetup]
    public void Setup()
    {
        m_folder = Path.Combine(Path.GetTempPath(), "tidepark-bench", Guid.NewGuid().ToString("N"));
        m_host = new HeadlessHost(new WorldOptions { DataFolder = m_folder }, frameTime: 1f / 60f);
        m_mixer = new AudioMixer("bench");
        var master = m_mixer.AddGroup("Master");
        var groups = new[] { master, m_mixer.AddGroup("Music", master), m_mixer.AddGroup("Effects", master) };
        m_mixer.AddSnapshot("All", new Dictionary<string, float>());
        m_mixer.AddSnapshot("Quiet", new Dictionary<string, float> { ["Music"] = 0.2f });
        var clip = new AudioClip("loop", 44100, 2, 44100);
        for (int i = 0; i < 24; i++)
        {
            var source = new SceneObject("source" + i).AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            // The remainder deals the sources out evenly, eight to each group.
            source.OutputAudioMixerGroup = groups[i % 3];
            source.Play();
        }
        m_host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(m_folder, true);

    [Benchmark]
    public void Frame()
    {
        // Call 60 picks snapshot 1, call 120 snapshot 0, call 180 snapshot 1 again. A 0.5 s fade
        // spans about 30 of the 60 frames between switches, so the average covers frames with and
        // without a fade.
        if (++m_frame % 60 == 0) m_mixer.Snapshots[m_frame / 60 % 2].TransitionTo(0.5f);
        m_host.World.RunFrame(1f / 60f);
    }
}
