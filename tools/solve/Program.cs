using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Tidepark.Solver;
using Tidepark.Tools.Solve;

// tidepark-solve [SCENE...] [--table] [--write DIR] [--pars]: solves shipped levels (all built ones when none is named).
var scenes = new List<string>();
bool table = false;
bool pars = false;
string? write = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--table") table = true;
    else if (args[i] == "--pars") pars = true;
    else if (args[i] == "--write" && i + 1 < args.Length) write = args[++i];
    else if (args[i].StartsWith("--")) { Console.Error.WriteLine($"unknown option {args[i]}"); return 2; }
    else scenes.Add(args[i]);
}

// The table holds every built level, so it is only written whole.
if (pars && scenes.Count > 0) { Console.Error.WriteLine("--pars writes the whole table: name no level"); return 2; }

using var host = new LevelHost();
if (scenes.Count == 0) scenes.AddRange(host.BuiltLevels());
foreach (var scene in scenes)
    if (!host.BuiltLevels().Contains(scene)) { Console.Error.WriteLine($"{scene}: not a built shipped level"); return 2; }
if (write != null) Directory.CreateDirectory(write);
var screen = new Vector2(LevelHost.WIDTH, LevelHost.HEIGHT);
int failures = 0;
var parRows = new List<(string Scene, int Par, string Source)>();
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

    if (pars)
    {
        // A par the game cannot be won in would make three stars unreachable: the solver's shortest
        // solution must win when played in the game, else the stored solution's moves stand.
        var steps = result.Moves != null ? SolutionWriter.Steps(solver.Simulator, start, result.Moves, SolverLevel.ToScreen, screen, SolverLevel.PressTaken) : null;
        bool wins = steps != null && host.Wins(SolutionWriter.Json(scene, screen, steps));
        int.TryParse(StoredMoves(host.ContentRoot, scene), out int stored);
        // The stored solution wins too: fewer moves there is a shorter win the solver does not see.
        bool solverBest = wins && (stored <= 0 || result.Par <= stored);
        if (solverBest) parRows.Add((scene, result.Par, "solver"));
        else if (stored > 0) parRows.Add((scene, stored, "stored solution"));
        string why = solverBest ? "the solver's" : wins ? "the stored solution's, shorter than the solver's" : "the stored solution's; the solver's does not win in the game";
        Console.Error.WriteLine($"{scene}: par {(solverBest ? result.Par : stored)} ({why})");
    }

    if (write != null && result.Moves != null)
    {
        var steps = SolutionWriter.Steps(solver.Simulator, start, result.Moves, SolverLevel.ToScreen, screen, SolverLevel.PressTaken);
        File.WriteAllText(Path.Combine(write, scene + ".json"), SolutionWriter.Json(scene, screen, steps));
    }
}
if (pars)
{
    Directory.CreateDirectory(Path.Combine(host.ContentRoot, "Levels"));
    File.WriteAllText(Path.Combine(host.ContentRoot, "Levels", "Pars.tpd"), ParTable(parRows));
}
return failures == 0 ? 0 : 1;

// The par table the game reads at load (LevelPars), in play order.
static string ParTable(List<(string Scene, int Par, string Source)> rows)
{
    var text = new System.Text.StringBuilder();
    text.AppendLine("// Written by `dotnet run --project tools/solve -- --pars`: each built level's par, the fewest moves that");
    text.AppendLine("// win it, in play order. The solver's, where its shortest solution wins when played in the game;");
    text.AppendLine("// else the stored solution's moves (marked). Regenerate it after changing a level.");
    text.AppendLine("{");
    text.AppendLine("  type: \"LevelPars\",");
    text.AppendLine("  Levels: [");
    foreach (var (scene, par, source) in rows)
        text.AppendLine($"    {{ Scene: \"{scene}\", Par: {par} }},{(source == "solver" ? "" : " // " + source)}");
    text.AppendLine("  ],");
    text.AppendLine("}");
    return text.ToString();
}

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
