using System.Globalization;
using MDGameplay;
using MDUserInterface;
using Tidepark.Engine;
using Tidepark.Engine.Hosting;

namespace Tidepark.WinLoop;

/// <summary>
/// <c>play FOLDER CONTENT</c>: runs the game headless on FOLDER from Main, prints "start N" once level N is in
/// play, then wins level after level (as the objective tracker does when the last target is met), printing
/// "won N" once the win returned with N the index it saved, until killed. <c>crash SESSIONS CONTENT [FOLDER]</c>:
/// kills such players at random moments and prints how many wins were lost and how many starts were sane.
/// </summary>
public static class Program
{
    /// <summary>Frames a start may take to bring a level into play.</summary>
    public const int START_FRAMES = 900;

    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == "play") return Play(args[1], args[2]);
        if (args.Length is 3 or 4 && args[0] == "crash" && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int sessions) && sessions > 0)
        {
            var folder = args.Length == 4 ? args[3] : Path.Combine(Path.GetTempPath(), "tidepark-wincrash-" + Guid.NewGuid().ToString("N"));
            var result = WinCrashRun.Run(sessions, folder, Path.GetFullPath(args[2]), Environment.ProcessPath!, [typeof(Program).Assembly.Location], progress: Console.Error);
            Console.WriteLine(result);
            if (args.Length == 3) Directory.Delete(folder, recursive: true);
            return result.WinsLost == 0 && result.InsaneStarts == 0 ? 0 : 1;
        }
        Console.Error.WriteLine("usage: Tidepark.WinLoop play FOLDER CONTENT | crash SESSIONS CONTENT [FOLDER]");
        return 2;
    }

    static int Play(string folder, string content)
    {
        DataTypes.Register(typeof(Mardle).Assembly);
        var host = new HeadlessHost(new WorldOptions { DataFolder = folder, ContentRoot = content, ScreenWidth = 540, ScreenHeight = 960 });
        host.World.LoadSceneNow("Main");
        bool Playing() => ScreenManager.Instance?.GetCurrentScreen() is GameScreen && GameManager.InputEnabled
            && host.World.LoadedScenes.Any(s => s.Name != "Main");
        if (!host.RunUntil(Playing, START_FRAMES))
        {
            Say($"stuck {GameProgressManager.CurrentLevel}");
            return 1;
        }
        Say($"start {GameProgressManager.CurrentLevel}");
        while (true)
        {
            Paced(host, 10);
            // Past the last level the run checks it idles: the starts it checks must open shipped levels.
            if (GameProgressManager.CurrentLevel >= WinCrashRun.RESTART_AFTER_LEVEL) continue;
            GameManager.Instance!.LevelCompleted();
            Say($"won {GameProgressManager.CurrentLevel}");
            int frames = 0;
            while (!Playing())
            {
                Paced(host, 1);
                if (++frames > START_FRAMES)
                {
                    Say($"stuck {GameProgressManager.CurrentLevel}");
                    return 1;
                }
            }
        }
    }

    // A few milliseconds a frame, so a run of wins spreads over seconds and the kills land inside it.
    static void Paced(HeadlessHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.RunFrames(1);
            Thread.Sleep(PACE_MILLISECONDS);
        }
    }

    const int PACE_MILLISECONDS = 2;

    static void Say(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }
}
