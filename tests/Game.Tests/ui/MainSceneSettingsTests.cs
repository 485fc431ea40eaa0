/*
 * Drives the settings pop-up in the Main scene with simulated presses, and reads the results from
 * the umbrella's audio and haptics, the animators and the audio recorder. Run loads the scene into
 * a new or restarted world and keeps that world for disposal. Sounds are checked by noting the
 * number of records before a press and comparing only what was added after it.
 */
using MDCore;
using MDCore.UI;
using MDUserInterface;
using Tidepark.Engine;
using Tidepark.Game.Tests.Core;
using Xunit;

namespace Tidepark.Game.Tests.UI;

/// <summary>The settings pop-up in the real Main scene, started through its Bootstrap, pressed through the event system.</summary>
public class MainSceneSettingsTests : IDisposable
{
    /// <summary>
    /// A restart adds a second world to the same test, so all of them are collected and disposed at
    /// the end.
    /// </summary>
    readonly List<CoreWorld> m_worlds = new();

    public void Dispose()
    {
        foreach (var world in m_worlds) world.Dispose();
    }

    CoreWorld Run(CoreWorld? world = null)
    {
        world ??= new CoreWorld(contentRoot: SettingsWorld.Content);
        m_worlds.Add(world);
        world.World.LoadSceneNow("Main");
        // Gives the scene's objects time to start before a test looks for buttons or presses them.
        world.Frames(2);
        return world;
    }

    // The game screen's button, on the screen canvas.
    static SceneObject SettingsButtonOnScreen(CoreWorld world) => world.World.FindObject("Canvas")!.GetComponentInChildren<SettingsButton>()!.SceneObject;

    /// <summary>
    /// Null means that no settings pop-up is open; the core canvas itself has to exist.
    /// </summary>
    static PopUpSettings? OpenPopUp(CoreWorld world) => world.World.FindObject("CoreCanvas")!.GetComponentInChildren<PopUpSettings>();

    [Fact]
    public void SettingsButton_OnePress_SoundsOnce_WithThePopUpsOwnClick()
    {
        var world = Run();
        var records = world.World.Audio.Recorder.Records;
        int before = records.Count;

        SettingsWorld.Click(world, SettingsButtonOnScreen(world));
        world.Frames(2);

        Assert.NotNull(OpenPopUp(world));
        // Compares the whole list of new clips, so a second click sound fails the test as surely
        // as a missing one.
        Assert.Equal(new[] { Umbrella.Instance.Audio.AudioSoundList!.ButtonPositive.audioClip!.Name }, records.Skip(before).Select(r => r.Clip));
    }

    [Fact]
    public void SettingsButton_OpensThePopUp_EscapeClosesIt_AndTheSwitchesSurviveTheNextRun()
    {
        var first = Run();
        SettingsWorld.Click(first, SettingsButtonOnScreen(first));
        var popup = OpenPopUp(first);
        Assert.NotNull(popup);
        // Lets the pop-up finish appearing before its switches are pressed.
        first.Frames(30);
        var records = first.World.Audio.Recorder.Records;
        int before = records.Count;
        SettingsWorld.Click(first, popup!.m_hapticToggle!.SceneObject);
        SettingsWorld.Click(first, popup.m_soundToggle!.SceneObject);
        // Each switch got one press, so both settings must have been on at the start.
        Assert.Equal((false, false), (Umbrella.Instance.Audio.SFXEnabled, Umbrella.Instance.Haptics.GetEnabled()));
        // Each switch plays its own click, never the automatic one on top.
        var sounds = Umbrella.Instance.Audio.AudioSoundList!;
        // The sound switch is pressed last, and its click is still recorded although that press
        // turns the effects off.
        Assert.Equal(new[] { sounds.ButtonNegative.audioClip!.Name, sounds.ButtonNegative.audioClip.Name },
            records.Skip(before).Select(r => r.Clip));

        first.Host.Input.Tap(Key.Escape);
        // Leaves time for a closing animation, after which the object must be destroyed and no
        // longer counted.
        first.Frames(30);
        Assert.False(popup.SceneObject.IsAlive);
        Assert.Equal(0, PopUpBase.NumPopupsActive());

        // Main is loaded again in the restarted world before the settings are read, so the values
        // have to come from the save and not from the first run's objects.
        var next = Run(first.Restart());
        Assert.Equal((false, false), (Umbrella.Instance.Audio.SFXEnabled, Umbrella.Instance.Haptics.GetEnabled()));
        SettingsWorld.Click(next, SettingsButtonOnScreen(next));
        var reopened = OpenPopUp(next)!;
        next.Frames(2);
        // The stored value alone is not enough: the reopened switches must also show it, in their
        // animators' off state.
        Assert.True(reopened.m_soundToggle!.GetAnimator()!.GetCurrentAnimatorStateInfo(0).IsName(PopUpSettings.ANIM_OFF));
        Assert.True(reopened.m_hapticToggle!.GetAnimator()!.GetCurrentAnimatorStateInfo(0).IsName(PopUpSettings.ANIM_OFF));
    }
}
