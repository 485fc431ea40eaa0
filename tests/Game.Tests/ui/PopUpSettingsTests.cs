/*
 * Runs the settings pop-up in a live game world, along with the info pop-up, the URL escaping
 * helper and the sound toggle widget. Most tests call Start for a SettingsWorld, then Open to
 * press a settings button and find the pop-up on the canvas, then click its children and compare
 * switches, saved values, animator states and recorded clips. Umbrella and Mardle are reached
 * through static members, so Start must run before a test uses them. Dispose ends the worlds that
 * Start listed.
 */
using MDAudio;
using MDCore;
using MDCore.SaveData;
using MDCore.UI;
using MDGameplay;
using MDHaptics.Haptics;
using MDUserInterface;
using Tidepark.Engine;
using Tidepark.Engine.Animation;
using Tidepark.Engine.Platform;
using Tidepark.Game.Tests.Core;
using Xunit;

namespace Tidepark.Game.Tests.UI;

public class PopUpSettingsTests : IDisposable
{
    readonly List<CoreWorld> m_worlds = new();

    public void Dispose()
    {
        foreach (var world in m_worlds) world.Dispose();
    }

    /// <summary>
    /// The world is listed before SettingsWorld is built, so it is still disposed if that
    /// constructor throws. A world passed in, as after a restart, replaces the fresh one.
    /// </summary>
    SettingsWorld Start(bool haptics = true, CoreWorld? world = null)
    {
        world ??= new CoreWorld(contentRoot: SettingsWorld.Content);
        m_worlds.Add(world);
        return new SettingsWorld(world, haptics);
    }

    /// <summary>
    /// The pop-up is looked up straight after OnPress, so it has to be created within that call.
    /// The two frames then give its animators time to enter the states that ShownState reads.
    /// </summary>
    static PopUpSettings Open(SettingsWorld s)
    {
        new SceneObject("Button").AddComponent<SettingsButton>().OnPress();
        var popup = s.Canvas.SceneObject.GetComponentInChildren<PopUpSettings>()!;
        s.World.Frames(2);
        return popup;
    }

    static string ShownState(UIAnimator toggle)
    {
        var info = toggle.GetAnimator()!.GetCurrentAnimatorStateInfo(0);
        foreach (var name in new[] { "On", "Off", "SlideOn", "SlideOff" })
            if (info.IsName(name)) return name;
        return "?";
    }

    static SceneObject Child(PopUpSettings popup, string path) => popup.Transform.Find(path)!.SceneObject;

    /// <summary>
    /// The switches are set between Start and Open because the pop-up shows the values it finds on
    /// opening. Expecting "On" or "Off" rather than a slide state proves that opening plays no
    /// slide. The opening click is recorded even with effects off.
    /// </summary>
    [Theory]
    [InlineData(true, true, "On", "On")]
    [InlineData(false, true, "Off", "On")]
    [InlineData(true, false, "On", "Off")]
    public void Opening_ShowsEachSwitchAtRest_HidesFeedbackAndPrivacy_AndClicks(bool effects, bool vibration, string soundShown, string hapticShown)
    {
        var s = Start();
        Umbrella.Instance.Audio.SFXEnabled = effects;
        Umbrella.Instance.Haptics.SetEnabled(vibration);

        var popup = Open(s);

        Assert.Equal(1, PopUpBase.NumPopupsActive());
        Assert.Equal(soundShown, ShownState(popup.m_soundToggle!));
        Assert.Equal(hapticShown, ShownState(popup.m_hapticToggle!));
        Assert.False(popup.m_feedbackButton!.ActiveSelf);
        Assert.False(popup.m_privacyPolicyButton!.ActiveSelf);
        Assert.Equal(new[] { "positive" }, s.Played);
    }

    [Fact]
    public void Opening_WithoutHaptics_HidesTheVibrationRow()
    {
        var s = Start(haptics: false);
        var popup = Open(s);

        Assert.False(popup.m_hapticToggleGroup!.ActiveSelf);
        Assert.True(popup.m_soundToggle!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Each GetBool passes the opposite of the expected value as its fallback, so a setting that
    /// was not saved fails the test. Twenty frames after each click let the slide end before the
    /// knob's x is read.
    /// </summary>
    [Fact]
    public void PressingTheEffectsToggleTwice_SlidesOffThenOn_SavingEachTime_WithTheMatchingClicks()
    {
        var s = Start();
        var popup = Open(s);
        var toggle = Child(popup, "Panel/SoundRow/SoundToggle");

        s.Click(toggle);
        Assert.False(Umbrella.Instance.Audio.SFXEnabled);
        Assert.False(Mardle.GetBool(BucketAudio.SFX_ENABLED, true));
        Assert.Equal("SlideOff", ShownState(popup.m_soundToggle!));
        s.World.Frames(20);
        float knobOff = toggle.Transform.Find("Knob")!.LocalPosition.X;

        s.Click(toggle);
        Assert.True(Mardle.GetBool(BucketAudio.SFX_ENABLED, false));
        Assert.Equal("SlideOn", ShownState(popup.m_soundToggle!));
        s.World.Frames(20);
        float knobOn = toggle.Transform.Find("Knob")!.LocalPosition.X;

        Assert.True(knobOn > knobOff + 60, $"knob at {knobOff} when off, {knobOn} when on");
        Assert.Equal(new[] { "positive", "negative", "positive" }, s.Played);
    }

    [Fact]
    public void PressingTheVibrationToggle_FlipsAndSavesTheSwitch()
    {
        var s = Start();
        var popup = Open(s);
        Assert.True(popup.m_hapticToggleGroup!.ActiveSelf);

        s.Click(Child(popup, "Panel/HapticRow/HapticToggle"));

        Assert.False(Umbrella.Instance.Haptics.GetEnabled());
        Assert.False(Mardle.GetBool(BucketHaptic.HAPTIC_ENABLED, true));
        Assert.Equal("SlideOff", ShownState(popup.m_hapticToggle!));
    }

    /// <summary>
    /// One switch is changed by a click and the other through its handler; the restarted world must
    /// then load both from the save. The reopened toggle has to rest at "Off", not play "SlideOff".
    /// </summary>
    [Fact]
    public void Switches_SurviveARestart_AndTheNextOpeningShowsThem()
    {
        var first = Start();
        var popup = Open(first);
        first.Click(Child(popup, "Panel/SoundRow/SoundToggle"));
        popup.OnHapticTogglePressed();

        var next = Start(world: first.World.Restart());
        Assert.False(next.AudioManager.SFXEnabled);
        Assert.False(Umbrella.Instance.Haptics.GetEnabled());
        var reopened = Open(next);
        Assert.Equal("Off", ShownState(reopened.m_soundToggle!));
    }

    /// <summary>
    /// No restart or disposal comes between the clicks and the reads, so the presses themselves
    /// must have written the values. Off is stored as 0, and the fallback of -1 cannot pass for it.
    /// </summary>
    [Fact]
    public void Switches_ReachTheDiskWhenPressed_WithoutAQuit()
    {
        var s = Start();
        var popup = Open(s);
        s.Click(Child(popup, "Panel/SoundRow/SoundToggle"));
        s.Click(Child(popup, "Panel/HapticRow/HapticToggle"));

        Assert.Equal(0, SaveDataManager.ToInt(DiskSave.Bucket(s.World.DataFolder, new BucketAudio())[BucketAudio.SFX_ENABLED], -1));
        Assert.Equal(0, SaveDataManager.ToInt(DiskSave.Bucket(s.World.DataFolder, new BucketHaptic())[BucketHaptic.HAPTIC_ENABLED], -1));
    }

    /// <summary>
    /// The click takes two frames, after which the pop-up still exists and plays its outro; thirty
    /// more see it gone and uncounted. The single press adds both negative clips.
    /// </summary>
    [Fact]
    public void CloseButton_PlaysTheOutro_ThenTheObjectGoes_WithTwoNegativeClicks()
    {
        var s = Start();
        var popup = Open(s);
        s.World.Frames(30);

        s.Click(Child(popup, "Panel/Close"));
        Assert.True(popup.SceneObject.IsAlive);
        Assert.True(popup.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(PopUpBase.ANIM_OUTRO));
        s.World.Frames(30);

        Assert.False(popup.SceneObject.IsAlive);
        Assert.Equal(0, PopUpBase.NumPopupsActive());
        Assert.Equal(new[] { "positive", "negative", "negative" }, s.Played);
    }

    /// <summary>
    /// The second row covers a reachable network: no info pop-up, a count of 1 and a positive clip.
    /// Offline, the info pop-up joins the settings one, making 2.
    /// </summary>
    [Theory]
    [InlineData(InternetReachability.NotReachable, true, new[] { "positive", "negative" })]
    [InlineData(InternetReachability.ViaCarrierDataNetwork, false, new[] { "positive", "positive" })]
    public void OnEmailPressed_Offline_OpensTheInfoPopUpWithItsOwnText(InternetReachability reachability, bool opensInfo, string[] played)
    {
        var s = Start();
        s.World.World.Application.ReachabilityOverride = reachability;
        var popup = Open(s);

        popup.OnEmailPressed();

        var info = s.Canvas.SceneObject.GetComponentInChildren<PopUpInfo>();
        Assert.Equal(opensInfo, info != null);
        Assert.Equal(opensInfo ? 2 : 1, PopUpBase.NumPopupsActive());
        if (info != null) Assert.StartsWith("You seem to be offline", info.m_bodyText!.Content);
        Assert.Equal(played, s.Played);
    }

    /// <summary>
    /// The callback belongs to the end of the outro, not to the press: closed is still 0 after the
    /// click and 1 once the object is gone.
    /// </summary>
    [Fact]
    public void InfoPopUp_FromTheShippedTemplate_ShowsTheGivenText_AndItsOkButtonClosesItThroughTheOutro()
    {
        var s = Start();
        int closed = 0;
        Mardle.ShowPopUpInfo(() => closed++, "Level saved");
        var info = s.Canvas.SceneObject.GetComponentInChildren<PopUpInfo>()!;
        s.World.Frames(30);
        Assert.Equal("Level saved", info.m_bodyText!.Content);

        s.Click(info.Transform.Find("Panel/OkButton")!.SceneObject);
        Assert.Equal(0, closed);
        s.World.Frames(30);

        Assert.Equal((1, false), (closed, info.SceneObject.IsAlive));
    }

    /// <summary>
    /// A space becomes %20 and a literal plus %2B, so "1+1" gives "1%2B1". Characters outside ASCII
    /// are escaped by UTF-8 byte, hence two escapes for é.
    /// </summary>
    [Theory]
    [InlineData("a b", "a%20b")]
    [InlineData("Tidepark feedback: 1+1 = 2", "Tidepark%20feedback%3A%201%2B1%20%3D%202")]
    [InlineData("café", "caf%C3%A9")]
    public void MyEscapeURL_WritesSpacesAsPercent20_AndNeverLeavesAPlus(string url, string escaped)
    {
        Assert.Equal(escaped, PopUpSettings.MyEscapeURL(url));
    }

    /// <summary>
    /// The widget's picture follows music, so music off with effects on shows m_off. A press flips
    /// music and gives effects the same value: (music, effects) goes from (false, true) to (true,
    /// true), then to (false, false).
    /// </summary>
    [Fact]
    public void SoundToggleWidget_WithMusicOffAndEffectsOn_OnePressTurnsBothOn()
    {
        Start();
        var audio = Umbrella.Instance.Audio;
        audio.MusicEnabled = false;
        var widget = new SceneObject("SoundToggle").AddComponent<SoundToggleWidget>();
        widget.m_on = new SceneObject("On");
        widget.m_off = new SceneObject("Off");
        widget.UpdateVisuals();
        Assert.Equal((false, true), (widget.m_on.ActiveSelf, widget.m_off.ActiveSelf));

        widget.OnMusicTooglePressed();

        Assert.Equal((true, true), (audio.MusicEnabled, audio.SFXEnabled));
        Assert.True(Mardle.GetBool(BucketAudio.MUSIC_ENABLED, false));
        Assert.Equal((true, false), (widget.m_on.ActiveSelf, widget.m_off.ActiveSelf));
        widget.OnMusicTooglePressed();
        Assert.Equal((false, false), (audio.MusicEnabled, audio.SFXEnabled));
    }
}
