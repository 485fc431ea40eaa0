using BenchmarkDotNet.Attributes;
using Tidepark.Solver;

namespace Tidepark.Benchmarks.Game;

/// <summary>Every built shipped level solved whole (dead ends counted), one after the other in play order.</summary>
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class SolverAllLevelsBenchmark
{
    [GlobalSetup]
    public void Setup() => SolverBenchmarks.Load();

    [Benchmark]
    public int SolveAllLevels()
    {
        int states = 0;
        foreach (var (model, start, _) in SolverBenchmarks.s_levels.Values) states += new LevelSolver(model, LevelSolver.WHOLE_SEARCH_MAX_STATES).Solve(start).StatesReached;
        return states;
    }
}
