using System.Diagnostics;
using System.Globalization;

namespace Tidepark.WinLoop;

/// <summary>Starts a player, kills it at a random moment (starting, playing, winning, between levels) and checks what the next start opens; over and over.</summary>
public static class WinCrashRun
{
    /// <summary>Levels after which the folder is emptied, so every start opens a shipped level.</summary>
    public const int RESTART_AFTER_LEVEL = 20;

    /// <summary>The kill falls this long after the start at most: through start-up and a run of wins.</summary>
    public const int KILL_WITHIN_MILLISECONDS = 5000;

    /// <summary>Runs <paramref name="sessions"/> players started as <paramref name="program"/> with <paramref name="programArgs"/> plus "play FOLDER CONTENT".</summary>
    public static WinCrashResult Run(int sessions, string folder, string content, string program, IReadOnlyList<string> programArgs, int seed = 1, TextWriter? progress = null)
    {
        var random = new Random(seed);
        int wins = 0, killedAfterWin = 0, lost = 0, starts = 0, insane = 0;
        // The lowest level the next start must open: the last win a killed player announced.
        int expected = 0;
        for (int session = 1; session <= sessions; session++)
        {
            if (expected >= RESTART_AFTER_LEVEL)
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
                expected = 0;
            }
            var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var arg in programArgs) start.ArgumentList.Add(arg);
            foreach (var arg in new[] { "play", folder, content }) start.ArgumentList.Add(arg);
            using var player = Process.Start(start) ?? throw new InvalidOperationException("Could not start the player.");
            var errors = player.StandardError.ReadToEndAsync();
            var lines = new List<string>();
            var reader = Task.Run(() =>
            {
                while (player.StandardOutput.ReadLine() is { } line)
                    lock (lines) lines.Add(line);
            });
            // Anywhere: while it starts, plays, wins or moves to the next level.
            Thread.Sleep(random.Next(0, KILL_WITHIN_MILLISECONDS));
            player.Kill();
            player.WaitForExit();
            reader.Wait();

            bool won = false;
            foreach (var line in lines)
            {
                var parts = line.Split(' ');
                int n = int.Parse(parts[1], CultureInfo.InvariantCulture);
                switch (parts[0])
                {
                    case "start":
                        starts++;
                        if (n < expected) lost++;
                        if (n < 0 || n > MDGameplay.GameProgressManager.MAX_LEVEL) insane++;
                        expected = n;
                        break;
                    case "won":
                        wins++;
                        won = true;
                        expected = n;
                        break;
                    default:
                        starts++;
                        insane++;
                        break;
                }
            }
            if (won) killedAfterWin++;
            if (progress != null && session % 20 == 0) progress.WriteLine($"{session} sessions, {wins} wins, {lost} lost, {insane} insane starts");
        }
        return new WinCrashResult(sessions, wins, killedAfterWin, lost, starts, insane);
    }
}
