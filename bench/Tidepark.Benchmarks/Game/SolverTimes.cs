using System.Diagnostics;
using System.Globalization;
using Tidepark.Solver;

namespace Tidepark.Benchmarks.Game;

/// <summary>
/// The solver's budget in one run: each built shipped level solved (the search for its par, ending
/// with the first win), searched whole (every reachable state, so dead ends are counted), and a hint
/// from the middle of its shortest solution, timed with a stopwatch, then the slowest level and the
/// totals: <c>dotnet run -c Release --project bench/Tidepark.Benchmarks -- solver [runs] [SCENE...]</c>
/// (scenes named: only those).
/// Each figure is the best of its runs; the first run of all is a warm-up and not counted.
/// </summary>
public static class SolverTimes
{
    public static void Run(string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3;
        SolverBenchmarks.Load();
        var levels = args.Length > 1
            ? SolverBenchmarks.s_levels.Where(l => args[1..].Contains(l.Key)).ToDictionary()
            : SolverBenchmarks.s_levels;
        foreach (var (model, start, middle) in levels.Values)
        {
            new LevelSolver(model).Solve(start, explore: false);
            new LevelSolver(model).NextMove(middle);
        }

        var par = levels.Keys.ToDictionary(k => k, _ => double.MaxValue);
        var solve = levels.Keys.ToDictionary(k => k, _ => double.MaxValue);
        var hint = levels.Keys.ToDictionary(k => k, _ => double.MaxValue);
        var results = new Dictionary<string, SolveResult>();
        for (int run = 0; run < runs; run++)
            foreach (var (scene, (model, start, middle)) in levels)
            {
                var clock = Stopwatch.StartNew();
                new LevelSolver(model).Solve(start, explore: false);
                par[scene] = Math.Min(par[scene], clock.Elapsed.TotalMilliseconds);
                clock.Restart();
                results[scene] = new LevelSolver(model, LevelSolver.WHOLE_SEARCH_MAX_STATES).Solve(start);
                solve[scene] = Math.Min(solve[scene], clock.Elapsed.TotalMilliseconds);
                clock.Restart();
                new LevelSolver(model).NextMove(middle);
                hint[scene] = Math.Min(hint[scene], clock.Elapsed.TotalMilliseconds);
            }

        var c = CultureInfo.InvariantCulture;
        Console.WriteLine($"best of {runs} runs, ms; {Environment.ProcessorCount} processors");
        Console.WriteLine(string.Create(c, $"{"level",-6} {"par",4} {"states",9} {"dead",9} {"solve",9} {"whole",9} {"hint",9}"));
        foreach (var scene in levels.Keys)
        {
            var r = results[scene];
            string states = r.Complete ? r.StatesReached.ToString(c) : r.StatesReached.ToString(c) + "+";
            Console.WriteLine(string.Create(c, $"{scene,-6} {r.Par,4} {states,9} {r.DeadEnds,9} {par[scene],9:F1} {solve[scene],9:F1} {hint[scene],9:F1}"));
        }
        var slowestPar = par.MaxBy(p => p.Value);
        var slowest = solve.MaxBy(p => p.Value);
        var slowestHint = hint.MaxBy(p => p.Value);
        Console.WriteLine(string.Create(c, $"solve: slowest {slowestPar.Key} {slowestPar.Value:F1} ms, total {par.Values.Sum():F1} ms"));
        Console.WriteLine(string.Create(c, $"whole search: slowest {slowest.Key} {slowest.Value:F1} ms, total {solve.Values.Sum():F1} ms"));
        Console.WriteLine(string.Create(c, $"hint: slowest {slowestHint.Key} {slowestHint.Value:F1} ms"));
    }
}
