/*
 * Times the game and a bare raylib program as separate dotnet processes and prints their figures
 * side by side. Run picks a mode and Parse fills the options; Startup and Frames then loop over
 * the rounds, swapping which program goes first. Every measurement passes through RunToEnd, which
 * returns the process's standard output, and regular expressions pick the numbers out of that
 * text. The patterns at the end therefore have to match the wording both programs print. Spread
 * condenses the rounds of each figure into one piece of text.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Tidepark.Engine.Hosting;

namespace Tidepark.Benchmarks.Desktop;

/// <summary>
/// The game against the bare raylib programs, in fresh processes, interleaved round by round so both meet
/// the same machine: <c>startup</c> times the first frame presented from the moment the process is started
/// (against a bare window of the same size), <c>frames</c> compares frame rate, CPU per frame and resident
/// memory after the run (against the bare loop drawing the same level). Each figure is given as the median
/// with the lowest and highest round. Build both in Release first.
/// </summary>
public static partial class SideBySide
{
    sealed record Options(int Rounds, string Window, bool Antialiasing, bool Shadows, int Frames, string Game, string Bare);

    public static void Run(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "";
        // Options are parsed before the mode is checked, so an unknown option throws even when the
        // mode is wrong too. Start-up gets 10 rounds by default and everything else 5; --rounds
        // overrides either.
        var options = Parse(args.Skip(1).ToArray(), mode == "startup" ? 10 : 5);
        if (mode == "startup") Startup(options);
        else if (mode == "frames") Frames(options);
        else Console.Error.WriteLine("usage: side-by-side startup|frames [--rounds N] [--window WxH] [--frames N] [--no-antialiasing] [--no-shadows] [--game Tidepark.dll]");
    }

    static void Startup(Options o)
    {
        var game = new List<double>();
        var bare = new List<double>();
        var ratio = new List<double>();
        // A returning player's start: one data folder for every round, so each start finds the save and
        // the compilation profile the one before left. The first start, into an empty folder, is not counted.
        var data = DataFolder();
        double firstGame = FirstFrame(o.Game, GameArgs(o, frames: 1, data));
        double firstBare = FirstFrame(o.Bare, $"window {o.Window}");
        for (int round = 0; round < o.Rounds; round++)
        {
            // Alternate which goes first, so neither always meets a warmer disk cache.
            double g, b;
            if (round % 2 == 0)
            {
                b = FirstFrame(o.Bare, $"window {o.Window}");
                g = FirstFrame(o.Game, GameArgs(o, frames: 1, data));
            }
            else
            {
                g = FirstFrame(o.Game, GameArgs(o, frames: 1, data));
                b = FirstFrame(o.Bare, $"window {o.Window}");
            }
            game.Add(g);
            bare.Add(b);
            // The ratio is taken within a round, so its median can differ from the ratio of the
            // two medians. With game 100, 200, 300 and bare 100, 50, 200 the ratios are 1, 4 and
            // 1.5, median 1.5, while the medians give 200 / 100 = 2.
            ratio.Add(g / b);
        }
        Console.WriteLine($"start-up to first frame, {o.Window}, anti-aliasing {(o.Antialiasing ? "on" : "off")}, {o.Rounds} rounds:");
        Console.WriteLine($"  game {Spread(game, "F0")} ms, bare window {Spread(bare, "F0")} ms, game / bare {Spread(ratio, "F2")}");
        Console.WriteLine($"  the first start, into an empty data folder (not counted): game {firstGame:F0} ms, bare window {firstBare:F0} ms");
    }

    static void Frames(Options o)
    {
        var dump = Path.Combine(Path.GetTempPath(), $"tidepark-level-{o.Window}.bin");
        // The dump has to be written before the first round, because the bare program is handed
        // its path. The window size is in the file name, so different sizes use different files.
        LevelDump.Write(dump, ParseSize(o.Window));
        // The switches work in opposite directions: the bare program is told what to turn on,
        // while GameArgs tells the game what to turn off. A new option needs both forms to keep
        // the two comparable.
        string bareArgs = $"level {dump} {o.Window} {o.Frames}" + (o.Shadows ? " --shadows" : "") + (o.Antialiasing ? " --antialiasing" : "");
        // Each triple holds the game's values, the bare program's values and their ratios, in the
        // order Add names them.
        var fps = (new List<double>(), new List<double>(), new List<double>());
        var cpu = (new List<double>(), new List<double>(), new List<double>());
        var resident = (new List<double>(), new List<double>(), new List<double>());
        var allocated = new List<double>();
        for (int round = 0; round < o.Rounds; round++)
        {
            string g, b;
            if (round % 2 == 0)
            {
                b = RunToEnd(o.Bare, bareArgs);
                g = RunToEnd(o.Game, GameArgs(o, o.Frames));
            }
            else
            {
                g = RunToEnd(o.Game, GameArgs(o, o.Frames));
                b = RunToEnd(o.Bare, bareArgs);
            }
            // Figure throws when a number is missing, so a round with incomplete output ends the
            // run instead of leaving lists of unequal length.
            Add(fps, Figure(g, FpsPattern()), Figure(b, FpsPattern()));
            Add(cpu, Figure(g, CpuPattern()), Figure(b, CpuPattern()));
            Add(resident, Figure(g, ResidentPattern()), Figure(b, ResidentPattern()));
            allocated.Add(Figure(g, AllocatedPattern()));
        }
        Console.WriteLine($"frames, {o.Window}, shadows {(o.Shadows ? "on" : "off")}, anti-aliasing {(o.Antialiasing ? "on" : "off")}, {o.Frames} frames, {o.Rounds} rounds:");
        Console.WriteLine($"  fps: game {Spread(fps.Item1, "F1")}, bare {Spread(fps.Item2, "F1")}, game / bare {Spread(fps.Item3, "F2")}");
        Console.WriteLine($"  CPU ms per frame: game {Spread(cpu.Item1, "F1")}, bare {Spread(cpu.Item2, "F1")}, game / bare {Spread(cpu.Item3, "F2")}");
        Console.WriteLine($"  resident MB: game {Spread(resident.Item1, "F1")}, bare {Spread(resident.Item2, "F1")}, game / bare {Spread(resident.Item3, "F3")}");
        Console.WriteLine($"  game bytes allocated per frame: {Spread(allocated, "F0")}");
    }

    static void Add((List<double> Game, List<double> Bare, List<double> Ratio) lists, double game, double bare)
    {
        lists.Game.Add(game);
        lists.Bare.Add(bare);
        lists.Ratio.Add(game / bare);
    }

    static string DataFolder() => Path.Combine(Path.GetTempPath(), "tidepark-bench", Guid.NewGuid().ToString("N"));

    static string GameArgs(Options o, int frames, string? data = null)
    {
        // Without a folder from the caller, each call makes up a new path, so the rounds of Frames
        // do not share a save. Startup passes its own folder to keep one across rounds.
        data ??= DataFolder();
        return $"--data-folder {data} --window {o.Window} --frames {frames} --benchmark" + (o.Antialiasing ? "" : " --no-antialiasing") + (o.Shadows ? "" : " --no-shadows");
    }

    /// <summary>Milliseconds from starting the process to the first frame it reports presented.</summary>
    static double FirstFrame(string dll, string args)
    {
        // Read before the process is created, so the launch and the runtime's own loading count
        // towards the result. The child reports a tick count that is compared with this UTC one; a
        // difference of 2,500,000 ticks is 250 ms. What the process does after its first frame is
        // waited for but not counted.
        long started = DateTime.UtcNow.Ticks;
        var output = RunToEnd(dll, args);
        var match = FirstFramePattern().Match(output);
        if (!match.Success) throw new InvalidOperationException($"{dll} printed no first frame:\n{output}");
        return (long.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) - started) / (double)TimeSpan.TicksPerMillisecond;
    }

    static string RunToEnd(string dll, string args)
    {
        var start = new ProcessStartInfo("dotnet", $"{dll} {args}") { RedirectStandardOutput = true, RedirectStandardError = true };
        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read. Reading them
        // one after the other could hang: a child blocked on a full error pipe would never close
        // its output.
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{dll} {args} ended with {process.ExitCode}:\n{output}{error.Result}");
        return output;
    }

    static double Figure(string output, Regex pattern)
    {
        // Only the first match counts, and its first group must be the number.
        var match = pattern.Match(output);
        if (!match.Success) throw new InvalidOperationException($"No figure for {pattern} in:\n{output}");
        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>"median (lowest–highest)".</summary>
    static string Spread(List<double> values, string format)
    {
        // An odd count takes the middle value: 10, 20, 40 gives 20. An even count averages the
        // middle two: 10, 20, 30, 40 gives (20 + 30) / 2 = 25. An empty list throws on indexing,
        // so at least one round is needed.
        var sorted = values.OrderBy(v => v).ToArray();
        double median = sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
        return $"{median.ToString(format, CultureInfo.InvariantCulture)} ({sorted[0].ToString(format, CultureInfo.InvariantCulture)}–{sorted[^1].ToString(format, CultureInfo.InvariantCulture)})";
    }

    static Options Parse(string[] args, int rounds)
    {
        // The folder holding the content folder serves as the root for the default game path,
        // while the bare program is looked for beside this one.
        var root = Path.GetDirectoryName(ContentLocator.Find(AppContext.BaseDirectory))!;
        var o = new Options(rounds, "540x960", true, true, 300, Path.Combine(root, "src/App/bin/Release/net10.0/Tidepark.dll"),
            Path.Combine(AppContext.BaseDirectory, "Tidepark.BareRaylib.dll"));
        for (int i = 0; i < args.Length; i++)
        {
            // Options with a value advance i themselves, so the loop's own step then lands on the
            // next option and not on the value. When an option is repeated, the last one wins.
            o = args[i] switch
            {
                "--rounds" => o with { Rounds = int.Parse(args[++i], CultureInfo.InvariantCulture) },
                "--window" => o with { Window = args[++i] },
                "--frames" => o with { Frames = int.Parse(args[++i], CultureInfo.InvariantCulture) },
                "--no-antialiasing" => o with { Antialiasing = false },
                "--no-shadows" => o with { Shadows = false },
                "--game" => o with { Game = Path.GetFullPath(args[++i]) },
                _ => throw new ArgumentException($"Unknown option '{args[i]}'."),
            };
        }
        return o;
    }

    static (int, int) ParseSize(string text)
    {
        // "540x960" becomes (540, 960). The separator is a lower-case x, and the same text is
        // passed unparsed to both programs.
        var parts = text.Split('x');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"first frame presented at (\d+) ticks")]
    private static partial Regex FirstFramePattern();

    [GeneratedRegex(@"([\d.]+) fps")]
    private static partial Regex FpsPattern();

    /// <summary>
    /// The words after the number are part of the pattern so that another figure in ms is not
    /// picked up.
    /// </summary>
    [GeneratedRegex(@"([\d.]+) ms of CPU per frame")]
    private static partial Regex CpuPattern();

    [GeneratedRegex(@"resident ([\d.]+) MB")]
    private static partial Regex ResidentPattern();

    [GeneratedRegex(@"(\d+) bytes allocated per frame")]
    private static partial Regex AllocatedPattern();
}
