using System.Numerics;
using MDAudio;
using MDCore;
using MDCore.UI;
using MDHaptics.Haptics;
using MDUserInterface;
using Tidepark.Engine;
using Tidepark.Engine.Desktop;
using Tidepark.Engine.Hosting;
using Tidepark.Engine.Rendering;
using Tidepark.Engine.UI;
using Xunit;

namespace Tidepark.Desktop.Tests.UI;

/// <summary>Opens the settings pop-up of the real content over a small lit scene in a real window and looks at the picture.</summary>
public sealed class SettingsPopUpScreenshotTests : IDisposable
{
    const int WIDTH = 540, HEIGHT = 960;
    readonly string m_folder = Path.Combine(Path.GetTempPath(), "tidepark-desktop-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_folder)) Directory.Delete(m_folder, recursive: true);
    }

    sealed class CanvasProvider(Canvas canvas) : CoreUI.IDelegate
    {
        public Template? GetInfoPopUp() => null;
        public Template? GetForceConnectionPopUp() => null;
        public Canvas? GetCanvas() => canvas;
    }

    [Fact]
    public void SettingsButton_OpensThePopUp_WithItsPanelTitleCloseButtonAndBothSwitches()
    {
        var shot = Path.Combine(m_folder, "settings.png");
        Vector2 title, close, gear, soundKnob, soundTrack, hapticKnob, hapticTrack, backdrop;
        using (VirtualDisplay.Ensure())
        using (var host = new DesktopHost(new DesktopHostOptions
        {
            DataFolder = Path.Combine(m_folder, "data"), ContentRoot = ContentLocator.Find(), WindowSize = (WIDTH, HEIGHT),
            FrameCount = 40, FixedFrameTime = 1f / 60f, ScreenshotPath = shot,
        }))
        {
            BuildBackdropScene();
            var canvas = new SceneObject("CoreCanvas").AddComponent<Canvas>();
            var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
            scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
            scaler.ReferenceResolution = new Vector2(1080, 1920);
            scaler.MatchWidthOrHeight = 0.5f;
            var coreUI = new CoreUI();
            coreUI.Initialise(new CanvasProvider(canvas));
            Umbrella.Instance.InitialiseCoreUmbrella(null, null, null, null, coreUI, null);
            var audio = new AudioManager();
            audio.Initialise(null);
            Umbrella.Instance.InitialiseAudioUmbrella(audio);
            var haptics = new SceneObject("Haptics").AddComponent<HapticsManager>();
            haptics.Initialise();
            Umbrella.Instance.InitialiseHapticsUmbrella(haptics);
            // Effects off, vibration on: both looks of the switch in one picture.
            audio.SFXEnabled = false;

            var button = Resources.Load<Template>("Layouts/Widgets/SettingsButton")!.Instantiate(canvas.Transform);
            button.GetComponent<SettingsButton>()!.OnPress();
            host.Run();

            var popup = canvas.SceneObject.GetComponentInChildren<PopUpSettings>()!;
            title = Centre(popup.Transform.Find("Panel/Title")!);
            close = Centre(popup.Transform.Find("Panel/Close")!);
            soundKnob = Centre(popup.m_soundToggle!.Transform.Find("Knob")!);
            soundTrack = Centre(popup.m_soundToggle.Transform) + (Centre(popup.m_soundToggle.Transform) - soundKnob) * 0.8f;
            hapticKnob = Centre(popup.m_hapticToggle!.Transform.Find("Knob")!);
            hapticTrack = Centre(popup.m_hapticToggle.Transform) + (Centre(popup.m_hapticToggle.Transform) - hapticKnob) * 0.8f;
            backdrop = new Vector2(20, 20);
            gear = Centre(button.Transform) + new Vector2(0, 10);
        }

        if (Environment.GetEnvironmentVariable("TIDEPARK_SCREENSHOT_DIR") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, "settings.png"), overwrite: true);
        }
        var image = new Screenshot(shot);
        (byte R, byte G, byte B) At(Vector2 p) => image.At((int)p.X, HEIGHT - 1 - (int)p.Y);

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
        Assert.True(dim.R + dim.G + dim.B < 3 * 130, $"the scene behind is not dimmed: {dim}");
        // The settings button's cog sits dimmed behind the pop-up: dark navy under the backdrop.
        var cog = At(gear);
        Assert.True(cog.B > cog.R && cog.R < 40, $"no cog at the settings button: {cog}");
        // The bold navy title has ink across a good width of its line.
        int ink = 0;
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
        return (corners[0] + corners[2]) * 0.5f;
    }

    static void BuildBackdropScene()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MAIN_TAG };
        camera.Transform.LocalPosition = new Vector3(0, 12, -9);
        camera.Transform.LocalEulerAngles = new Vector3(52, 0, 0);
        camera.AddComponent<Camera>().FieldOfView = 50;
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(55, 50, 0);
        sun.AddComponent<DirectionalLight>();
        Box("Ground", new Vector3(0, -0.1f, 1), new Vector3(11, 0.2f, 19), new Color(0.56f, 0.78f, 0.44f));
        Box("Wagon", new Vector3(-1.5f, 0.5f, -4), new Vector3(1, 1, 1.6f), new Color(0.85f, 0.25f, 0.22f));
        Box("Target", new Vector3(2, 0.3f, 7), new Vector3(1.4f, 0.6f, 1.4f), new Color(0.25f, 0.45f, 0.9f));
    }

    static void Box(string name, Vector3 position, Vector3 scale, Color colour)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = MeshShape.Box;
        renderer.Material = new Material { Color = colour };
    }
}
