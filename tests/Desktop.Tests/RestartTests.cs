using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using MDCore.UI;
using MDUserInterface;
using Tidepark.Desktop.Tests.UI;
using Tidepark.Engine;
using Tidepark.Engine.Hosting;
using Tidepark.Engine.UI;
using Xunit;

namespace Tidepark.Desktop.Tests;

/// <summary>
/// The real program, twice on one data folder, played through its window: the settings switches
/// flipped in one run are where the next run starts, and closing the window saves them in a form
/// the independent decoder in tools/ reads.
/// </summary>
public sealed class RestartTests : TempFolderTest
{
    const int WIDTH = 540, HEIGHT = 960;

    /// <summary>Where the settings button and the two switches are in a window of the test's size, from a headless run of the same scene (pixels from the top left).</summary>
    static (Vector2 Settings, Vector2 Sound, Vector2 Haptic) FindControls(string data)
    {
        var host = new HeadlessHost(new WorldOptions { DataFolder = data, ContentRoot = ContentLocator.Find(), ScreenWidth = WIDTH, ScreenHeight = HEIGHT });
        host.World.LoadSceneNow("Main");
        host.RunFrames(5);
        var button = host.World.FindObject("Canvas")!.GetComponentInChildren<SettingsButton>()!;
        var settings = Centre(button.Transform);
        button.OnPress();
        host.RunFrames(60);
        var popup = host.World.FindObject("CoreCanvas")!.GetComponentInChildren<PopUpSettings>()!;
        return (settings, Centre(popup.m_soundToggle!.Transform), Centre(popup.m_hapticToggle!.Transform));
    }

    static Vector2 Centre(Transform element)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        element.SceneObject.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(centre.X, HEIGHT - centre.Y);
    }

    /// <summary>Starts the program in a window, presses the given points one after another, closes the window and waits for the program to end.</summary>
    static void Play(VirtualDisplay display, string data, params Vector2[] presses) => Play(display, data, 120, presses);

    /// <summary>As <see cref="Play(VirtualDisplay, string, Vector2[])"/>, each press held <paramref name="holdMilliseconds"/>.</summary>
    static void Play(VirtualDisplay display, string data, int holdMilliseconds, params Vector2[] presses)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Tidepark.dll"), "--data-folder", data, "--window", $"{WIDTH}x{HEIGHT}" }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Name;
        using var program = Process.Start(start)!;
        var output = program.StandardOutput.ReadToEndAsync();
        var errors = program.StandardError.ReadToEndAsync();
        try
        {
            using var x = new X11Client(display.Name);
            ulong window = 0;
            var clock = Stopwatch.StartNew();
            while (window == 0 && clock.Elapsed < TimeSpan.FromSeconds(30) && !program.HasExited)
            {
                Thread.Sleep(100);
                window = x.FindWindow("Tidepark");
            }
            Assert.True(window != 0, "the program opened no window");
            // Start-up opens its log; from then on the first scene is up within a few frames.
            while (!File.Exists(Path.Combine(data, "crumble_log.txt")) && clock.Elapsed < TimeSpan.FromSeconds(30) && !program.HasExited) Thread.Sleep(50);
            // Long enough for the game screen to be in place and each pop-up animation to settle.
            Thread.Sleep(1500);
            foreach (var press in presses)
            {
                x.Click(window, (int)press.X, (int)press.Y, holdMilliseconds);
                Thread.Sleep(900);
            }
            x.Close(window);
            Assert.True(program.WaitForExit(30_000), "the program did not end when its window was closed");
        }
        finally
        {
            if (!program.HasExited) program.Kill(entireProcessTree: true);
        }
        var printed = output.Result + errors.Result;
        Assert.True(program.ExitCode == 0, $"the program exited with {program.ExitCode}:\n{printed}");
        // A normal run prints nothing but, on a machine without sound, that one line.
        Assert.Equal("", printed.Replace("tidepark: no audio device; the game runs silently.\n", ""));
    }

    /// <summary>Every bucket of the saved preferences, decoded by tools/savebucket.py.</summary>
    static Dictionary<string, JsonElement> Decode(string data)
    {
        var tool = FindTool("tools/savebucket.py");
        var start = new ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { tool, "dump", Path.Combine(data, "preferences.json") }) start.ArgumentList.Add(a);
        using var python = Process.Start(start)!;
        var text = python.StandardOutput.ReadToEnd();
        python.WaitForExit();
        Assert.True(python.ExitCode == 0, python.StandardError.ReadToEnd());
        var buckets = new Dictionary<string, JsonElement>();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            int space = line.IndexOf(' ');
            buckets[line[..space]] = JsonDocument.Parse(line[(space + 1)..]).RootElement;
        }
        return buckets;
    }

    static string FindTool(string relative)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, relative))) return Path.Combine(d.FullName, relative);
        throw new FileNotFoundException(relative);
    }

    static string Saved(Dictionary<string, JsonElement> buckets, string key) =>
        buckets.Values.Select(b => b.TryGetProperty(key, out var v) ? v.ToString() : null).Single(v => v != null)!;

    [Fact]
    public void SettingsSwitches_FlippedInTheWindow_AreSavedOnClose_AndTheNextRunStartsFromThem()
    {
        var data = Path.Combine(m_folder, "data");
        var (settings, sound, haptic) = FindControls(Path.Combine(m_folder, "layout"));
        using var display = VirtualDisplay.Ensure();

        // First run: both switches off, then the window is closed.
        Play(display, data, settings, sound, haptic);
        var first = Decode(data);
        Assert.Equal(("0", "0"), (Saved(first, "SFX_ENABLED"), Saved(first, "haptic_enabled")));

        // Second run: one press turns effects back on, which only works from the saved "off".
        Play(display, data, settings, sound);
        var second = Decode(data);
        Assert.Equal(("1", "0"), (Saved(second, "SFX_ENABLED"), Saved(second, "haptic_enabled")));
    }

    [Fact]
    public void Taps_ReleasedBeforeTheNextFrame_StillPressTheButtons()
    {
        var data = Path.Combine(m_folder, "data");
        var (settings, sound, _) = FindControls(Path.Combine(m_folder, "layout"));
        using var display = VirtualDisplay.Ensure();

        // Press and release reach the window back to back, inside one frame.
        Play(display, data, 0, settings, sound);
        Assert.Equal("0", Saved(Decode(data), "SFX_ENABLED"));
    }
}
