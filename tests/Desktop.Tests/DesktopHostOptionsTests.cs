/*
 * Covers how the desktop program reads its command line, how it sizes its window and how engine
 * keys map to keyboard keys. Parse is called directly, so no window or process is started. Bad
 * arguments must surface as an ArgumentException whose message tells the user what to correct,
 * including faults inside a replay script, which is already read while parsing.
 */
using Tidepark.Engine;
using Tidepark.Engine.Desktop;
using Tidepark.Engine.Platform;
using Xunit;

namespace Tidepark.Desktop.Tests;

public class DesktopHostOptionsTests
{
    [Fact]
    public void Parse_NoArguments_UsesThePlayersDataFolder_AndFitsTheScreen()
    {
        var options = DesktopHostOptions.Parse([]);
        Assert.Equal(DataFolders.Default(), options.DataFolder);
        // Null stands for an option that was not given, here a window size and a frame limit.
        Assert.Null(options.WindowSize);
        Assert.Null(options.FrameCount);
        Assert.False(options.Benchmark);
        Assert.True(options.Antialiasing);
        Assert.True(options.Shadows);
    }

    [Fact]
    public void Parse_EveryOption_IsRead()
    {
        // The switches are set against their defaults in the test above, so an ignored one shows.
        // Those without a value stand between other options, which proves that they do not swallow
        // the next argument.
        var options = DesktopHostOptions.Parse(["--data-folder", "/tmp/x", "--content", "/tmp/c", "--window", "540x960", "--frames", "12", "--screenshot", "/tmp/s.png", "--frame-time", "0.02", "--benchmark", "--memory-warning", "250", "--no-antialiasing", "--no-shadows", "--scene", "KitDemo"]);
        Assert.Equal("/tmp/x", options.DataFolder);
        Assert.Equal("/tmp/c", options.ContentRoot);
        Assert.Equal((540, 960), options.WindowSize);
        Assert.Equal(12, options.FrameCount);
        Assert.Equal("/tmp/s.png", options.ScreenshotPath);
        Assert.Equal(0.02f, options.FixedFrameTime);
        Assert.True(options.Benchmark);
        Assert.Equal(250, options.MemoryWarningMegabytes);
        Assert.False(options.Antialiasing);
        Assert.False(options.Shadows);
        Assert.Equal("KitDemo", options.FirstScene);
    }

    /// <summary>
    /// The first string is the expected part of the message and the rest is the command line. 0x960
    /// has the right shape but is refused for its zero width, and --screenshot fails only because
    /// --frames is absent.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fast'", "--fast")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("positive whole number", "--frames", "0")]
    [InlineData("positive whole number", "--frames", "-3")]
    [InlineData("WIDTHxHEIGHT", "--window", "540")]
    [InlineData("WIDTHxHEIGHT", "--window", "0x960")]
    [InlineData("--screenshot needs --frames", "--screenshot", "a.png")]
    [InlineData("positive whole number", "--memory-warning", "0")]
    [InlineData("seconds between 0 and 1", "--frame-time", "0")]
    [InlineData("seconds between 0 and 1", "--frame-time", "fast")]
    [InlineData("not a scene name", "--scene", "../Main")]
    [InlineData("not a scene name", "--scene", "")]
    public void Parse_BadArguments_FailWithTheReason(string reason, params string[] args)
    {
        // Throws accepts this exact type only, so a derived exception such as
        // ArgumentNullException fails the test.
        var error = Assert.Throws<ArgumentException>(() => DesktopHostOptions.Parse(args));
        Assert.Contains(reason, error.Message);
    }

    /// <summary>
    /// A null text means that no script file is written, which gives the unreadable case. Step
    /// numbers in the messages count from 0, so the unknown jump in second place is steps[1].
    /// </summary>
    [Theory]
    [InlineData(null, "cannot be read")]
    [InlineData("press here", "not a pointer script")]
    [InlineData("{ }", "steps: a pointer script needs an array of steps")]
    [InlineData("""{ "steps": [ { "wait": 0.5 }, { "jump": [1, 2] } ] }""", "steps[1]: unknown step 'jump'")]
    [InlineData("""{ "steps": [ { "press": [270] } ] }""", "steps[0]: a point is [x, y]")]
    [InlineData("""{ "steps": [ { "wait": "long" } ] }""", "steps[0]: wait takes seconds")]
    public void Parse_AFaultyReplayScript_FailsNamingTheFileAndTheStep(string? text, string reason)
    {
        var path = Path.Combine(Path.GetTempPath(), $"tidepark-replay-{Guid.NewGuid():N}.json");
        if (text != null) File.WriteAllText(path, text);
        try
        {
            var error = Assert.Throws<ArgumentException>(() => DesktopHostOptions.Parse(["--replay", path]));
            // The message must open with the option and the path, ahead of the reason.
            Assert.StartsWith($"--replay: {path}: ", error.Message);
            Assert.Contains(reason, error.Message);
        }
        finally
        {
            // Delete does nothing when the file is absent, so the null case passes here too.
            File.Delete(path);
        }
    }

    /// <summary>
    /// For 1920x1080 the height is 0.85 * 1080 = 918 and the width 918 * 9 / 16 = 516.4, so 516.
    /// For 600x1920 the height of 1632 would need a width of 918, above the limit of 510, so the
    /// width becomes 510 and the height 510 * 16 / 9 = 906.7, rounded to 907. A monitor reported as
    /// 0x0 gets the fixed size 540x960.
    /// </summary>
    [Theory]
    // monitor width, height → window width, height (9:16 at 85% of the height, never wider than 85% of the width)
    [InlineData(1920, 1080, 516, 918)]
    [InlineData(2560, 1440, 688, 1224)]
    [InlineData(1080, 1920, 918, 1632)]
    [InlineData(600, 1920, 510, 907)]
    [InlineData(0, 0, 540, 960)]
    public void FitWindow_IsPortraitAndFitsTheMonitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), DesktopHostOptions.FitWindow(monitorWidth, monitorHeight));
    }

    [Fact]
    public void KeyMap_GivesEveryEngineKeyItsOwnKeyboardKey()
    {
        var keys = Enum.GetValues<Key>();
        // Two engine keys sharing a keyboard key would make the distinct count fall short of the
        // number of Key values.
        Assert.Equal(keys.Length, Tidepark.Engine.Desktop.KeyMap.Keys.Distinct().Count());
        // The count cannot notice two swapped keys, so a few pairs are checked by name.
        Assert.Equal(Raylib_cs.KeyboardKey.Escape, Tidepark.Engine.Desktop.KeyMap.ToRaylib(Key.Escape));
        Assert.Equal(Raylib_cs.KeyboardKey.Z, Tidepark.Engine.Desktop.KeyMap.ToRaylib(Key.Z));
        Assert.Equal(Raylib_cs.KeyboardKey.Nine, Tidepark.Engine.Desktop.KeyMap.ToRaylib(Key.Digit9));
        Assert.Equal(Raylib_cs.KeyboardKey.F12, Tidepark.Engine.Desktop.KeyMap.ToRaylib(Key.F12));
    }
}
