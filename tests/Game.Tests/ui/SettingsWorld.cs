using System.Numerics;
using MDAudio;
using MDCore;
using MDCore.Interface;
using MDCore.UI;
using MDHaptics.Haptics;
using Tidepark.Engine;
using Tidepark.Engine.Hosting;
using Tidepark.Engine.UI;
using Tidepark.Game.Tests.Audio;
using Tidepark.Game.Tests.Core;

namespace Tidepark.Game.Tests.UI;

/// <summary>
/// A world on the real content with the services the settings pop-up talks to: save store, audio
/// manager (test mixer, real button clicks), optionally haptics, and a 1080 x 1920 core canvas with
/// an event system, and the shipped core pop-up templates, as the Main scene gives them.
/// </summary>
public sealed class SettingsWorld
{
    public static readonly string Content = ContentLocator.Find(AppContext.BaseDirectory);

    public SettingsWorld(CoreWorld world, bool haptics = true)
    {
        World = world;
        Canvas = new SceneObject("CoreCanvas").AddComponent<Canvas>();
        var scaler = Canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        Provider = new SceneObject("CoreUI").AddComponent<CoreUIInterface>();
        Provider.m_canvas = Canvas;
        Provider.m_infoPopUp = Resources.Load<Template>("Layouts/Popups/PopUpInfo");
        Provider.m_forceConnectionPopUp = Resources.Load<Template>("Layouts/Popups/PopUpForceConnection");
        var coreUI = new CoreUI();
        coreUI.Initialise(Provider);
        world.StartCore(coreUI);

        Audio = new TestAudioSetup();
        Audio.Sounds.ButtonPositive = TestAudioSetup.Clip("positive", 0.2f);
        Audio.Sounds.ButtonNegative = TestAudioSetup.Clip("negative", 0.2f);
        AudioManager = new AudioManager();
        AudioManager.Initialise(Audio);
        Umbrella.Instance.InitialiseAudioUmbrella(AudioManager);
        if (haptics)
        {
            var manager = new SceneObject("Haptics").AddComponent<HapticsManager>();
            manager.Initialise();
            // The desktop gives haptics from 1 GB of memory up; every test machine has that.
            if (!manager.Supported) throw new InvalidOperationException("This machine reports no haptics support.");
            Umbrella.Instance.InitialiseHapticsUmbrella(manager);
        }
    }

    public CoreWorld World { get; }
    public Canvas Canvas { get; }
    public CoreUIInterface Provider { get; }
    public TestAudioSetup Audio { get; }
    public AudioManager AudioManager { get; }

    /// <summary>Clips started so far, by name.</summary>
    public IEnumerable<string> Played => World.World.Audio.Recorder.Records.Select(r => r.Clip);

    /// <summary>Presses and releases the pointer on the centre of <paramref name="element"/>, a frame each.</summary>
    public void Click(SceneObject element) => Click(World, element);

    /// <summary>Presses and releases the pointer of <paramref name="world"/> on the centre of <paramref name="element"/>, a frame each.</summary>
    public static void Click(CoreWorld world, SceneObject element)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        element.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        world.Host.Input.Press(centre);
        world.Frames(1);
        world.Host.Input.Release(centre);
        world.Frames(1);
    }
}
