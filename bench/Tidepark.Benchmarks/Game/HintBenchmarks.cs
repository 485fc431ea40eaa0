using BenchmarkDotNet.Attributes;
using Tidepark.Solver;

namespace Tidepark.Benchmarks.Game;

/// <summary>
/// The game's hint as its worker gives it, on every built shipped level: the advice (the search to the
/// first win, and the hand's path) from the state halfway along the level's shortest solution.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5)]
[MemoryDiagnoser]
public class HintBenchmarks
{
    static readonly Dictionary<string, (LevelAdvisor Advisor, LevelState Middle)> s_levels = new();

    public static IEnumerable<string> Levels()
    {
        Load();
        return s_levels.Keys;
    }

    [ParamsSource(nameof(Levels))]
    public string Level { get; set; } = "";

    [GlobalSetup]
    public void Setup() => Load();

    /// <summary>What the hint button gets from halfway along the level's shortest solution.</summary>
    [Benchmark]
    public AdviceKind HintFromMiddle()
    {
        var (advisor, middle) = s_levels[Level];
        return advisor.Decide(middle).Kind;
    }

    static void Load()
    {
        if (s_levels.Count > 0) return;
        using var game = new HintLevelHost();
        foreach (string scene in game.BuiltLevels())
        {
            var advisor = game.Load(scene);
            var start = advisor.ReadState();
            var solution = new LevelSolver(advisor.Level.Model).Solve(start, explore: false);
            var middle = solution.States is { Count: > 0 } states ? states[(states.Count - 1) / 2] : start;
            s_levels[scene] = (advisor, middle);
        }
    }
}
