using System.Diagnostics;
using System.Globalization;
using Tidepark.Engine;
using Tidepark.Engine.Hosting;

namespace Tidepark.Benchmarks.Data;

/// <summary>
/// The first scene load of a fresh process (cold: every type the data names is seen for the first
/// time) against later loads in the same process: a new world, as a test or restart makes, and the
/// same world's compiled cache; and the first load after <see cref="DataTypes.PrepareInBackground"/> had
/// the time a window takes to open. Each sample is its own process:
/// <c>dotnet run -c Release --project bench/Tidepark.Benchmarks -- coldload [runs]</c>.
/// </summary>
public static class ColdLoadBenchmark
{
    const string ONCE = "coldload-once";

    public static void Run(string[] args)
    {
        if (args.Length > 0 && args[0] == ONCE)
        {
            MeasureOnce(prepared: args.Length > 1);
            return;
        }
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 15;
        var samples = new List<double[]>();
        for (int i = 0; i < runs; i++)
        {
            var plain = Sample(false);
            samples.Add([.. plain, Sample(true)[0]]);
        }
        string[] names = ["Main: cold", "Main: new world", "Main: same world", "500 objects: cold", "500 objects: new world", "500 objects: same world",
            "Main: cold, prepared"];
        Console.WriteLine($"median of {runs} processes, ms");
        for (int i = 0; i < names.Length; i++)
        {
            var sorted = samples.Select(s => s[i]).Order().ToArray();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{names[i],-24} {sorted[sorted.Length / 2],8:F3}  (min {sorted[0]:F3}, max {sorted[^1]:F3})"));
        }
    }

    static double[] Sample(bool prepared)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(ColdLoadBenchmark).Assembly.Location);
        start.ArgumentList.Add("coldload");
        start.ArgumentList.Add(ONCE);
        if (prepared) start.ArgumentList.Add("prepared");
        using var process = Process.Start(start)!;
        var line = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        return line.Split(' ').Select(s => double.Parse(s, CultureInfo.InvariantCulture)).ToArray();
    }

    /// <summary>One process's loads; <paramref name="prepared"/>: the data reader was readied in the background first, as the program does while its window opens.</summary>
    static void MeasureOnce(bool prepared)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tidepark-bench", Guid.NewGuid().ToString("N"));
        var content = Path.Combine(folder, "content");
        try
        {
            // The shipped content, and a copy of it with the 500-object benchmark level beside.
            CopyFolder(ContentLocator.Find(), content);
            Directory.CreateDirectory(Path.Combine(content, "Resources", "Bench"));
            File.WriteAllText(Path.Combine(content, "Resources", "Bench", "Piece.tpd"), SceneLoadBenchmarks.PieceTemplate());
            File.WriteAllText(Path.Combine(content, "Scenes", "BenchLevel.tpd"), SceneLoadBenchmarks.SceneText());
            DataTypes.Register(typeof(Mardle).Assembly);
            if (prepared)
            {
                DataTypes.PrepareInBackground();
                // About as long as the desktop host takes to open its window.
                Thread.Sleep(100);
            }
            var options = new WorldOptions { DataFolder = Path.Combine(folder, "data"), ContentRoot = content };

            var times = new List<double>();
            foreach (var scene in new[] { "Main", "BenchLevel" })
            {
                // Main goes first, as in the program; the level's cold load then shares what Main warmed.
                var host = new HeadlessHost(options);
                times.Add(Time(() => host.World.LoadSceneNow(scene)));
                host = new HeadlessHost(options);
                times.Add(Time(() => host.World.LoadSceneNow(scene)));
                times.Add(Time(() => host.World.LoadSceneNow(scene)));
            }
            Console.WriteLine(string.Join(' ', times.Select(t => t.ToString("F3", CultureInfo.InvariantCulture))));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    static double Time(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
