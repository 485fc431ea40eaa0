using BenchmarkDotNet.Attributes;
using MDGameplay;
using Tidepark.Engine;
using Tidepark.Engine.Hosting;
using Tidepark.Solver;

namespace Tidepark.Benchmarks.Game;

/// <summary>
/// The level solver on every built shipped level, read from the game headless as a player finds it:
/// a whole search (every reachable state, so dead ends are counted) per level, and a hint (the next move, the search ending at the first win) from the middle of each
/// level's shortest solution.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5)]
[MemoryDiagnoser]
public class SolverBenchmarks
{
    const double FRAME = 1.0 / 60.0;

    internal static readonly Dictionary<string, (TrackModel Model, LevelState Start, LevelState Middle)> s_levels = new();

    public static IEnumerable<string> Levels()
    {
        Load();
        return s_levels.Keys;
    }

    [ParamsSource(nameof(Levels))]
    public string Level { get; set; } = "";

    [GlobalSetup]
    public void Setup() => Load();

    /// <summary>Every reachable state of the level, with its dead ends counted.</summary>
    [Benchmark]
    public int SolveLevel()
    {
        var (model, start, _) = s_levels[Level];
        return new LevelSolver(model, LevelSolver.WHOLE_SEARCH_MAX_STATES).Solve(start).StatesReached;
    }

    /// <summary>The next move from halfway along the level's shortest solution.</summary>
    [Benchmark]
    public SolverMove? HintFromMiddle()
    {
        var (model, _, middle) = s_levels[Level];
        return new LevelSolver(model).NextMove(middle);
    }

    internal static void Load()
    {
        if (s_levels.Count > 0) return;
        DataTypes.Register(typeof(Mardle).Assembly);
        string folder = Path.Combine(Path.GetTempPath(), "tidepark-bench", Guid.NewGuid().ToString("N"));
        var content = ContentLocator.Find(AppContext.BaseDirectory);
        var host = new HeadlessHost(new WorldOptions { DataFolder = folder, ContentRoot = content, ScreenWidth = 540, ScreenHeight = 960 }, FRAME);
        host.World.LoadSceneNow("Main");
        host.RunFrames(2);
        for (int index = 0; index < Chunks.SimpleLevels.Length; index++)
        {
            string scene = Chunks.SimpleLevels[index];
            if (!File.Exists(Path.Combine(content, "Scenes", scene + ".tpd"))) continue;
            GameProgressManager.Instance!.OverrideLevel(index);
            GameManager.Instance!.RestartLevel();
            if (!host.RunUntil(() => host.World.GetSceneByName(scene) != null && GameManager.InputEnabled && TrackManager.Instance != null, 900))
                throw new InvalidOperationException($"{scene} never came up.");
            host.RunFrames(3);
            var level = SolverLevel.Read(scene);
            var start = level.ReadState();
            var solution = new LevelSolver(level.Model).Solve(start, explore: false);
            var middle = solution.States is { Count: > 0 } states ? states[(states.Count - 1) / 2] : start;
            s_levels[scene] = (level.Model, start, middle);
        }
        Directory.Delete(folder, true);
    }
}
