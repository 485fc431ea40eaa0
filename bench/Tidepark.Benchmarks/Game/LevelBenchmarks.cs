using System.Numerics;
using BenchmarkDotNet.Attributes;
using MDGameplay;
using Tidepark.Engine;
using Tidepark.Engine.Hosting;
using Tidepark.Engine.Rendering;

namespace Tidepark.Benchmarks.Game;

/// <summary>
/// The shipped game headless from its Main scene on the third level (J01: a train pushing two wagons):
/// one full frame in steady play, the train held in a drag against its buffer stop, and the load of
/// the level (unload of the previous copy, load, placement, joins) in one frame.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    const double FRAME = 1.0 / 60.0;
    const int LEVEL = 2;

    HeadlessHost m_host = null!;
    string m_folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        DataTypes.Register(typeof(Mardle).Assembly);
        m_folder = Path.Combine(Path.GetTempPath(), "tidepark-bench", Guid.NewGuid().ToString("N"));
        m_host = new HeadlessHost(new WorldOptions { DataFolder = m_folder, ContentRoot = ContentLocator.Find(AppContext.BaseDirectory) }, FRAME);
        m_host.World.LoadSceneNow("Main");
        m_host.RunFrames(2);
        GameProgressManager.Instance!.OverrideLevel(LEVEL);
        GameManager.Instance!.RestartLevel();
        m_host.RunFrames(10);
        if (m_host.World.GetSceneByName(Chunks.SimpleLevels[LEVEL]) == null) throw new InvalidOperationException("The level did not load.");

        // Take the train and hold the pointer behind it: it backs onto its buffer stop and stays in the drag.
        var camera = Camera.Main!;
        var train = m_host.World.FindComponent<Train>()!;
        var press = camera.WorldToScreenPoint(train.Transform.Position + new Vector3(0, 0.3f, 0));
        var behind = camera.WorldToScreenPoint(train.Transform.Position - new Vector3(0, 0, 3));
        m_host.Input.Press(new Vector2(press.X, press.Y));
        m_host.RunFrames(1);
        m_host.Input.Move(new Vector2(behind.X, behind.Y));
        m_host.RunFrames(120);
        if (!train.m_active) throw new InvalidOperationException("The train did not take the drag.");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(m_folder, true);

    /// <summary>One frame of play: input, physics steps of the drag and the riders, hooks, routines, animation, canvas.</summary>
    [Benchmark]
    public void SteadyPlayFrame() => m_host.World.RunFrame(FRAME);

    /// <summary>The level cleaned and requested again, carried out in one frame.</summary>
    [Benchmark]
    public void LevelLoad()
    {
        var scenario = ScenarioManager.Instance!;
        scenario.CleanScenario(LEVEL, null);
        scenario.GenerateScenario(LEVEL, null, false);
        m_host.World.RunFrame(FRAME);
    }
}
