using System.Globalization;
using Tidepark.Engine.Platform;

namespace Tidepark.Engine.Desktop;

/// <summary>How the desktop host runs: where data lives, the window size, and the unattended modes tests and benchmarks use.</summary>
public sealed record DesktopHostOptions
{
    /// <summary>The window title.</summary>
    public const string TITLE = "Tidepark";

    /// <summary>Width over height of the window when it fits itself to the screen.</summary>
    public const float WINDOW_ASPECT = 9f / 16f;

    /// <summary>The share of the monitor's height the window takes when it fits itself to the screen.</summary>
    public const float WINDOW_SCREEN_SHARE = 0.85f;

    /// <summary>The folder for preferences and logs; tests pass a temporary one so the player's own is never touched.</summary>
    public string DataFolder { get; init; } = DataFolders.Default();

    /// <summary>The content folder (<c>--content</c>: a fixture folder for tests), or null for a world built in code.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>
    /// The scene to load while the window opens (on a worker thread: a scene load draws nothing), or null to
    /// leave loading to the caller. A faulty scene's error is thrown by <see cref="DesktopHost.Run"/>.
    /// </summary>
    public string? FirstScene { get; init; }

    /// <summary>The window's client size in pixels, or null to fit the screen.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Renders this many frames, then exits; null runs until the window closes or the game quits.</summary>
    public int? FrameCount { get; init; }

    /// <summary>Where to save a PNG of the last frame rendered before exit, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Seconds every frame lasts for the world instead of the measured time, for reproducible screenshots; null measures.</summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>True to draw as fast as possible and print frame statistics at exit (benchmarks).</summary>
    public bool Benchmark { get; init; }

    /// <summary>Resident memory, in megabytes, past which the host sends the world its memory warning.</summary>
    public int MemoryWarningMegabytes { get; init; } = 400;

    /// <summary>A pointer script (<see cref="PointerReplay"/>) that stands in for the mouse from the first frame, or null; frames then last <see cref="FixedFrameTime"/> or, without it, 1/60 s.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>The frame time of a replay: the fixed one, else the 60 frames a second scripts are written for.</summary>
    public float ReplayFrameTime => FixedFrameTime ?? 1f / 60f;

    /// <summary>True to ask for 4x multisampling.</summary>
    public bool Antialiasing { get; init; } = true;

    /// <summary>False to draw no shadows even where the scene's light casts them (benchmarks compare both).</summary>
    public bool Shadows { get; init; } = true;

    /// <summary>The command-line help text.</summary>
    public const string USAGE =
        "options: --data-folder PATH  --content PATH  --window WIDTHxHEIGHT  --frames N  --screenshot FILE.png  --frame-time SECONDS  --benchmark  --no-antialiasing  --no-shadows  --memory-warning MEGABYTES  --replay SCRIPT.json  --scene NAME";

    /// <summary>Reads host options from the command line; throws <see cref="ArgumentException"/> for anything it does not know.</summary>
    public static DesktopHostOptions Parse(IReadOnlyList<string> args, DesktopHostOptions? defaults = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = defaults ?? new DesktopHostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{arg} needs a value ({USAGE}).");
            options = arg switch
            {
                "--data-folder" => options with { DataFolder = Path.GetFullPath(Value()) },
                "--content" => options with { ContentRoot = Path.GetFullPath(Value()) },
                "--window" => options with { WindowSize = ParseSize(Value()) },
                "--frames" => options with { FrameCount = ParsePositive(arg, Value()) },
                "--screenshot" => options with { ScreenshotPath = Path.GetFullPath(Value()) },
                "--frame-time" => options with { FixedFrameTime = ParseSeconds(arg, Value()) },
                "--memory-warning" => options with { MemoryWarningMegabytes = ParsePositive(arg, Value()) },
                "--replay" => options with { ReplayPath = Path.GetFullPath(Value()) },
                "--scene" => options with { FirstScene = ParseSceneName(Value()) },
                "--benchmark" => options with { Benchmark = true },
                "--no-antialiasing" => options with { Antialiasing = false },
                "--no-shadows" => options with { Shadows = false },
                _ => throw new ArgumentException($"Unknown option '{arg}' ({USAGE})."),
            };
        }
        if (options.ScreenshotPath != null && options.FrameCount == null)
            throw new ArgumentException("--screenshot needs --frames: the screenshot is of the last frame before exit.");
        if (options.ReplayPath != null)
        {
            try
            {
                PointerReplay.Load(options.ReplayPath, options.ReplayFrameTime);
            }
            catch (InvalidDataException e)
            {
                throw new ArgumentException("--replay: " + e.Message, e);
            }
        }
        return options;
    }

    // A scene is named, never given as a path: the name must not reach outside the content's Scenes folder.
    static string ParseSceneName(string value) =>
        value.Length > 0 && value.All(c => char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-')
            ? value
            : throw new ArgumentException($"--scene: '{value}' is not a scene name (letters, digits, '_' and '-').");

    static (int, int) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w > 0 && h > 0)
            return (w, h);
        throw new ArgumentException($"--window takes WIDTHxHEIGHT in pixels, like 540x960, not '{text}'.");
    }

    static float ParseSeconds(string option, string text)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) && seconds > 0 && seconds <= 1) return seconds;
        throw new ArgumentException($"{option} takes seconds between 0 and 1, like 0.0166667, not '{text}'.");
    }

    static int ParsePositive(string option, string text)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) return n;
        throw new ArgumentException($"{option} takes a positive whole number, not '{text}'.");
    }

    /// <summary>The window size that fits a monitor of <paramref name="monitorHeight"/> pixels: 9:16 at 85% of its height, never wider than the monitor.</summary>
    public static (int Width, int Height) FitWindow(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (540, 960);
        int height = (int)MathF.Round(monitorHeight * WINDOW_SCREEN_SHARE);
        int width = (int)MathF.Round(height * WINDOW_ASPECT);
        int maxWidth = (int)MathF.Round(monitorWidth * WINDOW_SCREEN_SHARE);
        if (width > maxWidth)
        {
            width = maxWidth;
            height = (int)MathF.Round(width / WINDOW_ASPECT);
        }
        return (width, height);
    }
}
