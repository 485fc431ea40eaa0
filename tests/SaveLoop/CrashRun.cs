using System.Diagnostics;
using System.Globalization;

namespace Tidepark.SaveLoop;

/// <summary>Starts a saver, kills it at a random moment while it saves, and checks the file; over and over.</summary>
public static class CrashRun
{
    /// <summary>Runs <paramref name="kills"/> kills of the saver started as <paramref name="program"/> with <paramref name="programArgs"/> plus "save FOLDER".</summary>
    public static CrashResult Run(int kills, string folder, string program, IReadOnlyList<string> programArgs, int seed = 1, TextWriter? progress = null)
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, Engine.Platform.PreferencesStore.FILE_NAME);
        var random = new Random(seed);
        int previous = 0, fresh = 0, lost = 0, midWrite = 0, temporaries = 0;
        for (int kill = 1; kill <= kills; kill++)
        {
            var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var arg in programArgs) start.ArgumentList.Add(arg);
            start.ArgumentList.Add("save");
            start.ArgumentList.Add(folder);
            using var saver = Process.Start(start) ?? throw new InvalidOperationException("Could not start the saver.");
            var errors = saver.StandardError.ReadToEndAsync();
            int finished = 0;
            var output = saver.StandardOutput;
            // Let it get going, then strike somewhere inside the run of saves.
            if (output.ReadLine() is { } first) finished = int.Parse(first, CultureInfo.InvariantCulture);
            else throw new InvalidOperationException("The saver ended before its first save: " + errors.Result);
            Thread.Sleep(random.Next(0, 25));
            saver.Kill();
            saver.WaitForExit();
            while (output.ReadLine() is { } line)
                if (int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) finished = n;

            // A temporary file of this saver means the kill fell inside a write.
            if (File.Exists(Path.Combine(folder, $".{Engine.Platform.PreferencesStore.FILE_NAME}.{saver.Id}.tmp"))) midWrite++;
            var held = SavedVersion.Read(file);
            if (held == finished) previous++;
            else if (held == finished + 1) fresh++;
            else lost++;
            if (progress != null && kill % 100 == 0) progress.WriteLine($"{kill} kills, {lost} lost");
        }
        // The next start clears what the killed saves left behind.
        _ = new Engine.Platform.PreferencesStore(file);
        temporaries = Directory.GetFiles(folder, "*.tmp").Length;
        return new CrashResult(kills, midWrite, previous, fresh, lost, temporaries);
    }
}
