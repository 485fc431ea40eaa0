using System.Text.Json.Nodes;
using MDGameplay;
using Tidepark.Desktop.Tests.UI;
using Tidepark.Engine;
using Tidepark.Engine.Hosting;
using Xunit;
using Xunit.Abstractions;

namespace Tidepark.Desktop.Tests.Audio;

/// <summary>
/// The real program plays a level by its solution with its sound going to a file: what comes out of
/// the sound device is, clip for clip and in time, what a headless run of the same input plays, and
/// nothing else (the game plays no music).
/// </summary>
public sealed class HeardSoundTests(ITestOutputHelper output) : TempFolderTest
{
    // Two bumps, a target and the win, each well clear of the next.
    const string LEVEL = "B17";
    const int WIDTH = 540, HEIGHT = 960;
    // The level is up long before the solution starts, and the win sound has ended before the run does.
    const double LEAD_SECONDS = 4, TAIL_SECONDS = 3;
    // Matching runs at this rate: plenty for clips whose notes lie below 2 kHz.
    const int MATCH_RATE = 12000;
    // A sound is anything above this peak; sounds less than a quarter second apart are one (the device's silence is exact zeros).
    const float FLOOR = 0.004f;
    const double GAP_SECONDS = 0.25;
    // Timing slack: a few frames and the device's buffer either way; a machine may draw three times slower than the window's rate.
    const double EARLY_SECONDS = 0.25, SLOW_MACHINE = 3;

    static readonly float s_frameTime = 1f / 60f;

    [Fact]
    public void LevelPlayedByItsSolution_SoundsEachBumpTargetAndWin_WhenTheHeadlessRunPlaysThem_AndNothingElse()
    {
        var saved = Path.Combine(m_folder, "saved");
        SaveLevel(saved);
        var script = WriteScript();
        var expected = PlayHeadless(CopyOf(saved, "reference"), script);
        Assert.Contains(expected, e => e.Clip == "bump");
        Assert.Contains(expected, e => e.Clip == "delivered");
        Assert.Equal("level_complete", expected[^1].Clip);

        var (heard, kept) = PlayInTheWindow(CopyOf(saved, "desktop"), script, "on");
        var recording = Pcm.Resample(heard, AlsaFileCapture.RATE, MATCH_RATE);
        var bursts = Pcm.Bursts(recording, MATCH_RATE, FLOOR, GAP_SECONDS);
        string Heard() => string.Join(", ", bursts.Select(b => $"{b.Start / (double)MATCH_RATE:F2}-{b.End / (double)MATCH_RATE:F2} s")) + $" in {kept}";
        string Played() => string.Join(", ", expected.Select(e => $"{e.Clip} at {e.Time:F2} s"));
        Assert.True(bursts.Count == expected.Count,
            $"{recording.Length / (double)MATCH_RATE:F1} s recorded; heard {bursts.Count} sounds ({Heard()}), the headless run played {expected.Count} ({Played()})");

        var clips = expected.Select(e => e.Clip).Distinct().ToDictionary(c => c, Clip);
        for (int i = 0; i < expected.Count; i++)
        {
            var scores = clips.ToDictionary(c => c.Key, c => Pcm.Match(recording, bursts[i].Start, c.Value, MATCH_RATE / 20));
            var best = scores.MaxBy(s => s.Value);
            output.WriteLine($"{expected[i].Clip} played at {expected[i].Time:F2} s, heard at {bursts[i].Start / (double)MATCH_RATE:F2} s: {string.Join(", ", scores.Select(s => $"{s.Key} {s.Value:F2}"))}");
            Assert.True(best.Key == expected[i].Clip && best.Value > 0.8,
                $"sound {i + 1} at {bursts[i].Start / (double)MATCH_RATE:F2} s should be {expected[i].Clip}; it matches {string.Join(", ", scores.Select(s => $"{s.Key} {s.Value:F2}"))}");
        }

        // Each sound comes as long after the first as in the headless run: never sooner (the window runs no
        // faster than 60 frames a second), later only as far as a slow machine draws fewer frames.
        double first = bursts[0].Start / (double)MATCH_RATE;
        for (int i = 1; i < expected.Count; i++)
        {
            double heardAfter = bursts[i].Start / (double)MATCH_RATE - first, playedAfter = expected[i].Time - expected[0].Time;
            Assert.True(heardAfter > playedAfter - EARLY_SECONDS && heardAfter < playedAfter * SLOW_MACHINE + EARLY_SECONDS,
                $"{expected[i].Clip} was heard {heardAfter:F2} s after the first sound, played {playedAfter:F2} s after it (heard {Heard()}; played {Played()})");
        }
    }

    [Fact]
    public void LevelPlayedWithTheSoundSwitchedOff_IsSilentFromStartToWin()
    {
        var saved = Path.Combine(m_folder, "saved");
        SaveLevel(saved, soundOn: false);
        var script = WriteScript();
        var data = CopyOf(saved, "desktop");

        var (heard, kept) = PlayInTheWindow(data, script, "off");

        var bursts = Pcm.Bursts(Pcm.Resample(heard, AlsaFileCapture.RATE, MATCH_RATE), MATCH_RATE, FLOOR, GAP_SECONDS);
        Assert.True(bursts.Count == 0, $"heard {bursts.Count} sounds with the sound switched off, the first at {bursts.FirstOrDefault().Start / (double)MATCH_RATE:F2} s, in {kept}");
        Assert.True(heard.Length > AlsaFileCapture.RATE * 10, $"only {heard.Length / (double)AlsaFileCapture.RATE:F1} s recorded: the device was not open for the run");
        // Silent, not stalled: the level was won.
        var run = new HeadlessHost(Options(data));
        run.World.LoadSceneNow("Main");
        run.RunFrames(5);
        Assert.Equal(Array.IndexOf(Chunks.SimpleLevels, LEVEL) + 1, GameProgressManager.CurrentLevel);
    }

    /// <summary>Runs the program in a window on <paramref name="data"/> with the script in place of the mouse and its sound captured; returns the mono samples and where they were kept.</summary>
    (float[] Heard, string Kept) PlayInTheWindow(string data, string script, string name)
    {
        float[] heard;
        using (var capture = new AlsaFileCapture(Path.Combine(m_folder, "alsa")))
        using (var display = VirtualDisplay.Ensure())
        {
            var (code, printed) = AppRunner.RunOn(display.Name, capture.Variables, "--data-folder", data, "--window", $"{WIDTH}x{HEIGHT}", "--no-antialiasing",
                "--replay", script, "--frames", PointerReplay.Load(script, s_frameTime).FrameCount.ToString());
            Assert.True(code == 0, $"the program exited with {code}:\n{printed}");
            Assert.False(printed.Contains("no audio device"), $"the program found no sound device (it needs libasound2; .ci/run installs it):\n{printed}");
            heard = capture.Finish();
            Assert.True(capture.Opened, "the program never opened the sound device");
        }
        // Kept where a failure can be listened to: the same file every run.
        var kept = Path.Combine(Path.GetTempPath(), $"tidepark-heard-{LEVEL}-{name}.wav");
        Pcm.WriteWav(kept, heard, AlsaFileCapture.RATE);
        output.WriteLine($"recording: {kept}");
        return (heard, kept);
    }

    /// <summary>A data folder saved at <see cref="LEVEL"/>, as a player who reached it leaves it, with the sound switch as given.</summary>
    static void SaveLevel(string data, bool soundOn = true)
    {
        var host = new HeadlessHost(Options(data));
        host.World.LoadSceneNow("Main");
        host.RunFrames(5);
        GameProgressManager.Instance!.OverrideLevel(Array.IndexOf(Chunks.SimpleLevels, LEVEL));
        MDCore.Umbrella.Instance.Audio.SFXEnabled = soundOn;
        host.Quit();
    }

    /// <summary>The level's solution with a lead-in and a tail of waiting, as a replay script.</summary>
    string WriteScript()
    {
        var solution = JsonNode.Parse(File.ReadAllText(Path.Combine(FindUp("tests/Game.Tests/levels/solutions"), LEVEL + ".json")))!;
        Assert.Equal($"[{WIDTH},{HEIGHT}]", solution["screen"]!.ToJsonString());
        var steps = new JsonArray { new JsonObject { ["wait"] = LEAD_SECONDS } };
        foreach (var step in solution["steps"]!.AsArray()) steps.Add(step!.DeepClone());
        steps.Add(new JsonObject { ["wait"] = TAIL_SECONDS });
        var path = Path.Combine(m_folder, LEVEL + ".replay.json");
        File.WriteAllText(path, new JsonObject { ["steps"] = steps }.ToJsonString());
        return path;
    }

    /// <summary>The sounds a headless run of the script plays, by clip name, with the time each starts.</summary>
    static List<(string Clip, double Time)> PlayHeadless(string data, string script)
    {
        var host = new HeadlessHost(Options(data), s_frameTime);
        var replay = PointerReplay.Load(script, s_frameTime);
        host.World.SetInputSource(replay);
        host.World.LoadSceneNow("Main");
        host.RunFrames(replay.FrameCount);
        var played = host.World.Audio.Recorder.Records.Select(r => (Path.GetFileNameWithoutExtension(r.Clip), (double)r.Time)).ToList();
        host.Quit();
        return played;
    }

    static WorldOptions Options(string data) => new() { DataFolder = data, ContentRoot = ContentLocator.Find(), ScreenWidth = WIDTH, ScreenHeight = HEIGHT };

    static float[] Clip(string name)
    {
        var (samples, rate) = Pcm.ReadWav(Path.Combine(ContentLocator.Find(), "Sounds", name + ".wav"));
        return Pcm.Resample(samples, rate, MATCH_RATE);
    }

    string CopyOf(string folder, string name)
    {
        var copy = Path.Combine(m_folder, name);
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(folder)) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        return copy;
    }

    static string FindUp(string relative)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (Directory.Exists(Path.Combine(d.FullName, relative))) return Path.Combine(d.FullName, relative);
        throw new DirectoryNotFoundException(relative);
    }
}
