using BenchmarkDotNet.Attributes;

namespace Tidepark.Benchmarks.Game;

/// <summary>
/// The hint's main-thread work on the busiest levels (most riders and pieces): reading the level for
/// the solver, once per level, and reading the live state, at each rest of the riders.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 8)]
[MemoryDiagnoser]
public class HintReadBenchmarks
{
    HintLevelHost? m_game;
    LevelAdvisor? m_advisor;

    [Params("B08", "J20", "J04")]
    public string Level { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        m_game = new HintLevelHost();
        m_advisor = m_game.Load(Level);
    }

    [GlobalCleanup]
    public void Cleanup() => m_game?.Dispose();

    /// <summary>The level read for the solver, as the game screen does once the level has settled.</summary>
    [Benchmark]
    public LevelAdvisor ReadLevel() => LevelAdvisor.Read(Level);

    /// <summary>Where the riders stand and how the switches are set, as read at each rest.</summary>
    [Benchmark]
    public Tidepark.Solver.LevelState ReadState() => m_advisor!.ReadState();
}
