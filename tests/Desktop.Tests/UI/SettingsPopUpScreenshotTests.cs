/*
 * Runs the Main scene for 40 fixed frames with a helper component that presses the settings
 * button, then checks the saved screenshot by colour. The sampling points are not hard-coded for
 * the pop-up: they are read from the live interface objects after the run and before the host is
 * disposed. UI positions count upwards from the bottom, image rows downwards from the top, so a
 * local function flips Y for each sample.
 */
using System.Numerics;
using MDCore;
using MDCore.UI;
using MDUserInterface;
using Tidepark.Engine;
using Tidepark.Engine.Desktop;
using Tidepark.Engine.Hosting;
using Tidepark.Engine.UI;
using Xunit;

namespace Tidepark.Desktop.Tests.UI;

/// <summary>Runs the real Main scene in a window, opens the settings pop-up from the game screen's button, and looks at the picture.</summary>
public sealed class SettingsPopUpScreenshotTests : TempFolderTest
{
    /// <summary>
    /// The window has this size, and HEIGHT also flips Y when sampling, so one UI unit must stay
    /// one screenshot pixel.
    /// </summary>
    const int WIDTH = 540, HEIGHT = 960;

    /// <summary>Stands in for the player: a few frames into the game it switches effects off and presses the settings button.</summary>
    sealed class OpensSettings : Component
    {
        int m_frames;

        protected override void OnUpdate()
        {
            // Acts once, on the fifth update; later counts differ from 5 again, and the remaining
            // frames of the run let the pop-up appear before the picture is taken.
            if (++m_frames != 5) return;
            // Effects off, vibration on: both looks of the switch in one picture.
            Umbrella.Instance.Audio.SFXEnabled = false;
            World.FindObject("Canvas")!.GetComponentInChildren<SettingsButton>()!.OnPress();
        }
    }

    [Fact]
    public void SettingsButton_OnTheGameScreen_OpensThePopUp_WithItsPanelTitleCloseButtonAndBothSwitches()
    {
        var shot = Path.Combine(m_folder, "settings.png");
        Vector2 title, close, gear, soundKnob, soundTrack, hapticKnob, hapticTrack, backdrop;
        // The display comes first because the host opens a window on it; disposal runs in reverse,
        // closing the window before its server stops.
        using (VirtualDisplay.Ensure())
        using (var host = new DesktopHost(new DesktopHostOptions
        {
            DataFolder = Path.Combine(m_folder, "data"), ContentRoot = ContentLocator.Find(), WindowSize = (WIDTH, HEIGHT),
            FrameCount = 40, FixedFrameTime = 1f / 60f, ScreenshotPath = shot,
        }))
        {
            host.World.LoadSceneNow("Main");
            new SceneObject("Player").AddComponent<OpensSettings>();
            host.Run();

            var popup = host.World.FindObject("CoreCanvas")!.GetComponentInChildren<PopUpSettings>()!;
            var button = host.World.FindObject("Canvas")!.GetComponentInChildren<SettingsButton>()!;
            title = Centre(popup.Transform.Find("Panel/Title")!);
            close = Centre(popup.Transform.Find("Panel/Close")!);
            soundKnob = Centre(popup.m_soundToggle!.Transform.Find("Knob")!);
            // A point on the bare track, opposite the knob: the knob's offset from the toggle's
            // centre, mirrored and shortened to 80%. With the centre at x 100 and the knob at 80,
            // this gives 100 + 20 * 0.8 = 116.
            soundTrack = Centre(popup.m_soundToggle.Transform) + (Centre(popup.m_soundToggle.Transform) - soundKnob) * 0.8f;
            hapticKnob = Centre(popup.m_hapticToggle!.Transform.Find("Knob")!);
            hapticTrack = Centre(popup.m_hapticToggle.Transform) + (Centre(popup.m_hapticToggle.Transform) - hapticKnob) * 0.8f;
            backdrop = new Vector2(20, 20);
            // Y grows upwards here, so this samples 10 pixels above the icon's centre.
            gear = Centre(button.Transform.Find("Icon")!) + new Vector2(0, 10);
        }

        // Copies the picture out before the assertions, so a failing run leaves it for inspection
        // too.
        if (Environment.GetEnvironmentVariable("TIDEPARK_SCREENSHOT_DIR") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, "settings.png"), overwrite: true);
        }
        var image = new Screenshot(shot);
        (byte R, byte G, byte B) At(Vector2 p) => image.At((int)p.X, HEIGHT - 1 - (int)p.Y);

        // The midpoint of knob and track sample lies just beside the toggle's centre: for 80 and
        // 116 it is 98, so a knob at 80 counts as left.
        Assert.True(soundKnob.X < Centre(soundTrack, soundKnob).X, "effects are off: its knob stands on the left");
        Assert.True(hapticKnob.X > Centre(hapticTrack, hapticKnob).X, "vibration is on: its knob stands on the right");
        var white = At(soundKnob);
        Assert.True(white.R > 235 && white.G > 235 && white.B > 235, $"effects knob is not white: {white}");
        var grey = At(soundTrack);
        Assert.True(Math.Abs(grey.R - grey.B) < 25 && grey.R is > 170 and < 230, $"effects track is not grey: {grey}");
        var green = At(hapticTrack);
        Assert.True(green.G > green.R + 80 && green.G > green.B + 20, $"vibration track is not green: {green}");
        var coral = At(close + new Vector2(0, 20));
        Assert.True(coral.R > 220 && coral.G is > 90 and < 150 && coral.B < 120, $"close button is not coral: {coral}");
        var dim = At(backdrop);
        // The three channels must average below 130.
        Assert.True(dim.R + dim.G + dim.B < 3 * 130, $"the scene behind is not dimmed: {dim}");
        // The game screen's settings button shows through the dimmed backdrop: a blue square, its white cog greyed.
        var cog = At(gear);
        Assert.True(cog.B > 100 && cog.B >= cog.R, $"no cog at the settings button: {cog}");
        // The bold navy title has ink across a good width of its line.
        int ink = 0;
        // Scans one row, 300 pixels wide around the title's centre, and counts dark blue pixels;
        // more than 30 must match, about a tenth of the width.
        for (int x = (int)title.X - 150; x < title.X + 150; x++)
        {
            var c = At(new Vector2(x, title.Y));
            if (c.B < 120 && c.R < 80) ink++;
        }
        Assert.True(ink > 30, $"too little title ink ({ink} px) on the title's middle line");
    }

    static Vector2 Centre(Vector2 a, Vector2 b) => (a + b) * 0.5f;

    static Vector2 Centre(Transform t)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        t.SceneObject.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        // Corners 0 and 2 are diagonal opposites, so their mean is the rectangle's centre.
        return (corners[0] + corners[2]) * 0.5f;
    }
}
