using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Tidepark.Solver;
using Tidepark.Tools.Solve;

// tidepark-solve [SCENE...] [--table] [--write DIR]: solves shipped levels (all built ones when none is named).
var scenes = new List<string>();
bool table = false;
string? write = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--table") table = true;
    else if (args[i] == "--write" && i + 1 < args.Length) write = args[++i];
    else if (args[i].StartsWith("--")) { Console.Error.WriteLine($"unknown option {args[i]}"); return 2; }
    else scenes.Add(args[i]);
}

using var host = new LevelHost();
if (scenes.Count == 0) scenes.AddRange(host.BuiltLevels());
foreach (var scene in scenes)
    if (!host.BuiltLevels().Contains(scene)) { Console.Error.WriteLine($"{scene}: not a built shipped level"); return 2; }
if (write != null) Directory.CreateDirectory(write);
var screen = new Vector2(LevelHost.WIDTH, LevelHost.HEIGHT);
int failures = 0;
foreach (var scene in scenes)
{
    var level = host.Load(scene);
    var start = level.ReadState();
    var solver = new LevelSolver(level.Model, LevelSolver.WHOLE_SEARCH_MAX_STATES);
    var clock = Stopwatch.StartNew();
    var result = solver.Solve(start);
    clock.Stop();
    if (!result.Solved) failures++;

    if (table)
        Console.WriteLine($"{scene} par {result.Par} moves {StoredMoves(host.ContentRoot, scene)} states {result.StatesReached} dead {result.DeadEnds}");
    else
    {
        Console.WriteLine($"{scene}: {(result.Solved ? $"fewest moves {result.Par}" : "no win found")}, states {result.StatesReached}{(result.Complete ? "" : " (cut short)")}, dead ends {result.DeadEnds}, {clock.Elapsed.TotalMilliseconds:0} ms");
        if (result.Moves != null)
            for (int m = 0; m < result.Moves.Count; m++) Console.WriteLine($"  {m + 1}. {result.Moves[m].Describe(level.Model)}");
    }

    if (write != null && result.Moves != null)
    {
        var steps = SolutionWriter.Steps(solver.Simulator, start, result.Moves, SolverLevel.ToScreen, screen);
        File.WriteAllText(Path.Combine(write, scene + ".json"), SolutionWriter.Json(scene, screen, steps));
    }
}
return failures == 0 ? 0 : 1;

// The stored solution's moves: its drags (presses that move before their release) and its clicks.
static string StoredMoves(string contentRoot, string scene)
{
    var path = Path.Combine(Path.GetDirectoryName(contentRoot)!, "tests", "Game.Tests", "levels", "solutions", scene + ".json");
    if (!File.Exists(path)) return "-";
    using var document = JsonDocument.Parse(File.ReadAllText(path));
    int moves = 0;
    bool pressed = false, moved = false;
    foreach (var step in document.RootElement.GetProperty("steps").EnumerateArray())
    {
        switch (step.EnumerateObject().First().Name)
        {
            case "press": (pressed, moved) = (true, false); break;
            case "move": moved |= pressed; break;
            case "release":
                if (pressed && moved) moves++;
                pressed = false;
                break;
            case "click": moves++; break;
        }
    }
    return moves.ToString();
}
