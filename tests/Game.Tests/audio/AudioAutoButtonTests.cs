/*
 * Checks which presses make AudioAutoButton play its click. The constructor starts the core,
 * initialises the audio manager and registers it with Umbrella before adding the component and an
 * event system; the test then builds one target, presses it, presses empty space and counts the
 * recorded clicks.
 */
using System.Numerics;
using MDAudio;
using MDCore;
using Tidepark.Engine;
using Tidepark.Engine.Audio;
using Tidepark.Engine.UI;
using Tidepark.Game.Tests.Core;
using Xunit;

namespace Tidepark.Game.Tests.Audio;

public class AudioAutoButtonTests : IDisposable
{
    readonly CoreWorld m_world = new();
    readonly AudioManager m_manager = new();
    readonly TestAudioSetup m_setup = new();

    public AudioAutoButtonTests()
    {
        m_world.StartCore();
        // The clip goes into the sound list before Initialise hands the setup to the manager. Its
        // name is what the test later filters the records by.
        m_setup.Sounds.AutoButton = TestAudioSetup.Clip("click", 0.05f, volume: 0.5f);
        m_manager.Initialise(m_setup);
        Umbrella.Instance.InitialiseAudioUmbrella(m_manager);
        new SceneObject("Audio").AddComponent<AudioAutoButton>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    public void Dispose() => m_world.Dispose();

    [Theory]
    [InlineData("", true, true, 1)]
    [InlineData(AudioAutoButton.DONT_TRIGGER_AUTO_SOUND_TAG, true, true, 0)]
    [InlineData("", false, true, 0)]   // effects off
    [InlineData("", true, false, 0)]   // a graphic that is no control
    public void PressOnAControl_PlaysTheClickOnTheEffectsChannel_UnlessTaggedOrEffectsOff(string tag, bool effects, bool control, int clicks)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var target = new SceneObject("Control", canvas.Transform) { Tag = tag };
        target.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 100);
        target.AddComponent<Image>();
        // Without the button the target is still an image, so that row shows that a graphic alone
        // stays silent.
        if (control) target.AddComponent<Button>();
        m_manager.SFXEnabled = effects;

        m_world.Host.Input.Press(new Vector2(270, 480));
        m_world.Frames(1);
        m_world.Host.Input.Release();
        m_world.Frames(1);
        m_world.Host.Input.Press(new Vector2(10, 10)); // on nothing: silent
        m_world.Frames(1);

        var played = m_world.World.Audio.Recorder.Records.Where(r => r.Clip == "click").ToList();
        // An exact count also covers the second press: a click from empty space would make two
        // where one is expected.
        Assert.Equal(clicks, played.Count);
        if (clicks > 0)
        {
            Assert.Equal(AudioPlayKind.OneShot, played[0].Kind);
            Assert.Equal("Master/SFX", played[0].Group);
        }
    }
}
