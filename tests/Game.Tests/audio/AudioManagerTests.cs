/*
 * Exercises the audio manager through its own methods and through the Mardle shortcuts, using a
 * CoreWorld and the mixer of TestAudioSetup. The constructor starts the core, initialises the
 * manager with the setup, then registers it with Umbrella so that the Mardle calls can reach it.
 * Fades and callbacks are checked by running the host for part of a duration and then past its
 * end. Results are read from the recorder, the channels and their sources, the mixer's target
 * snapshot and the saved switches.
 */
using MDAudio;
using MDCore;
using MDCore.SaveData;
using Tidepark.Engine;
using Tidepark.Engine.Audio;
using Tidepark.Game.Tests.Core;
using Xunit;

namespace Tidepark.Game.Tests.Audio;

public class AudioManagerTests : IDisposable
{
    readonly CoreWorld m_world = new();
    readonly TestAudioSetup m_setup;
    readonly AudioManager m_manager = new();

    public AudioManagerTests()
    {
        m_world.StartCore();
        m_setup = new TestAudioSetup();
        m_manager.Initialise(m_setup);
        Umbrella.Instance.InitialiseAudioUmbrella(m_manager);
    }

    public void Dispose() => m_world.Dispose();

    IReadOnlyList<AudioPlayRecord> Played => m_world.World.Audio.Recorder.Records;

    [Fact]
    public void Initialise_MakesOneLongLivedChannelPerGroupInMixerOrder()
    {
        Assert.Equal(3, m_manager.ChannelCount);
        for (int i = 0; i < 3; i++)
        {
            var channel = m_manager.GetChannel(i);
            // Channel number and group position have to agree, since callers pick a channel by
            // number: 0 is Master, 1 Music and 2 SFX.
            Assert.Equal($"{m_setup.Mixer.Groups[i].Name} Channel ({i})", channel.SceneObject.Name);
            Assert.Same(m_setup.Mixer.Groups[i], channel.GetAudioSource().OutputAudioMixerGroup);
            Assert.Same(m_world.World.PersistentScene, channel.SceneObject.Scene);
        }
    }

    [Fact]
    public void PlaySfxAndPlayMusic_WithDefaults_PlayOnTheEffectsAndMusicChannels_StopSfxStopsOnlyEffects()
    {
        Mardle.PlaySFX(TestAudioSetup.Clip("click", 1f));
        Mardle.PlayMusic(TestAudioSetup.Clip("theme", 10f));

        Assert.Equal(new[] { ("click", "Master/SFX"), ("theme", "Master/Music") }, Played.Select(p => (p.Clip, p.Group!)));
        // Both clips are still running here, as no time has been run, so a source that is not
        // playing was stopped by this call.
        Mardle.StopSFX();
        Assert.False(m_manager.GetAudioSourceForChannel(AudioManager.CHANNEL_SFX).IsPlaying);
        Assert.True(m_manager.GetAudioSourceForChannel(AudioManager.CHANNEL_MUSIC).IsPlaying);
    }

    [Fact]
    public void Play_OnABusyChannelWithoutForce_KeepsTheRunningSoundAndItsCallback()
    {
        int first = 0, second = 0;
        m_manager.Play(TestAudioSetup.Clip("long", 0.5f), AudioManager.CHANNEL_SFX, callback: () => first++);
        // With force false the request yields to the running clip: it is dropped with its
        // callback, not queued.
        m_manager.Play(TestAudioSetup.Clip("other", 0.1f), AudioManager.CHANNEL_SFX, force: false, callback: () => second++);

        m_world.Host.RunSeconds(0.6f);

        Assert.Equal(new[] { "long" }, Played.Select(p => p.Clip));
        Assert.Equal((1, 0), (first, second));
    }

    [Theory]
    [InlineData(AudioManager.CHANNEL_ONESHOT)]
    [InlineData(7)]
    public void Play_ChannelOutOfRange_PlaysOnceAtTheOriginAtFullVolume(int channel)
    {
        // The clip asks for 0.3, yet the record must show 1: this path ignores the clip's own
        // volume.
        m_manager.Play(TestAudioSetup.Clip("ping", 0.2f, volume: 0.3f), channel);

        var record = Assert.Single(Played);
        Assert.Equal(AudioPlayKind.AtPoint, record.Kind);
        Assert.Equal(System.Numerics.Vector3.Zero, record.Position);
        Assert.Equal(1f, record.Volume);
    }

    [Theory]
    [InlineData(true, true, "All")]
    [InlineData(true, false, "MusicOnly")]
    [InlineData(false, true, "SfxOnly")]
    [InlineData(false, false, "None")]
    public void Switches_SelectTheirSnapshot_AndSaveBothSwitches(bool music, bool sfx, string snapshot)
    {
        m_manager.MusicEnabled = music;
        m_manager.SFXEnabled = sfx;

        Assert.Equal(snapshot, m_setup.Mixer.TargetSnapshot!.Name);
        // The fallback is the opposite of the expected value, so the check fails if the switch was
        // never saved.
        Assert.Equal(music, Mardle.GetBool(BucketAudio.MUSIC_ENABLED, !music));
        Assert.Equal(sfx, Mardle.GetBool(BucketAudio.SFX_ENABLED, !sfx));
    }

    [Fact]
    public void SetChannelVolumeInTime_SetsAtOnceOrFadesOverTime()
    {
        var source = m_manager.GetAudioSourceForChannel(AudioManager.CHANNEL_MUSIC);
        Mardle.SetChannelVolume(AudioManager.CHANNEL_MUSIC, 0.4f);
        Assert.Equal(0.4f, source.Volume);

        Mardle.SetChannelVolumeInTime(AudioManager.CHANNEL_MUSIC, 0.8f, 0.5f);
        m_world.Host.RunSeconds(0.25f);
        // Half of the 0.5 s fade from 0.4 to 0.8 gives 0.6; the margin allows for time advancing
        // in whole frames.
        Assert.InRange(source.Volume, 0.55f, 0.65f);
        m_world.Host.RunSeconds(0.3f);
        Assert.Equal(0.8f, source.Volume);
    }

    [Fact]
    public void PauseAndUnpause_WithoutTime_HoldAndResumeAtOnce()
    {
        var channel = m_manager.GetChannel(AudioManager.CHANNEL_MUSIC);
        m_manager.Play(TestAudioSetup.Clip("theme", 10f), AudioManager.CHANNEL_MUSIC);

        m_manager.PauseChannel(AudioManager.CHANNEL_MUSIC);
        Assert.True(channel.GetAudioSource().IsPaused);
        Assert.True(channel.GetChannelPaused());
        m_manager.UnpauseChannel(AudioManager.CHANNEL_MUSIC);
        Assert.True(channel.GetAudioSource().IsPlaying);
        Assert.False(channel.GetChannelPaused());
    }

    [Fact]
    public void PauseOverTime_FadesToSilenceThenPauses_UnpauseOverTimeResumesAndFadesBackToTheBaseVolume()
    {
        var channel = m_manager.GetChannel(AudioManager.CHANNEL_MUSIC);
        channel.SetVolume(0.8f);
        m_manager.Play(TestAudioSetup.Clip("theme", 20f), AudioManager.CHANNEL_MUSIC);
        var source = channel.GetAudioSource();

        m_manager.PauseChannel(AudioManager.CHANNEL_MUSIC, 1.5f);
        m_world.Host.RunSeconds(0.75f);
        // Halfway through 1.5 s the volume has dropped from 0.8 to about 0.4, and the source keeps
        // playing until the fade ends.
        Assert.InRange(source.Volume, 0.35f, 0.45f);
        Assert.True(source.IsPlaying);
        m_world.Host.RunSeconds(0.8f);
        Assert.Equal(0f, source.Volume);
        Assert.True(source.IsPaused);

        m_manager.UnpauseChannel(AudioManager.CHANNEL_MUSIC, 1.5f);
        Assert.True(source.IsPlaying);
        m_world.Host.RunSeconds(0.75f);
        Assert.InRange(source.Volume, 0.35f, 0.45f);
        m_world.Host.RunSeconds(0.8f);
        // The fade returns to the 0.8 set before the pause, so pausing must not overwrite that
        // base volume with the faded one.
        Assert.Equal(0.8f, source.Volume);
        Assert.False(channel.GetChannelPaused());
    }

    [Fact]
    public void UnpauseOverTime_AfterAnInstantPause_ResumesTheSource()
    {
        var source = m_manager.GetAudioSourceForChannel(AudioManager.CHANNEL_MUSIC);
        m_manager.Play(TestAudioSetup.Clip("theme", 20f), AudioManager.CHANNEL_MUSIC);

        m_manager.PauseChannel(AudioManager.CHANNEL_MUSIC);
        m_manager.UnpauseChannel(AudioManager.CHANNEL_MUSIC, 1.5f);
        m_world.Host.RunSeconds(0.1f);

        Assert.True(source.IsPlaying);
        // An instant pause leaves the volume alone, so there is nothing to fade up from: a fade
        // from silence would stand near 0.1 / 1.5 = 0.07 here.
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void SetLooping_SetsTheChannelSourcesLoopFlag()
    {
        m_manager.SetLooping(AudioManager.CHANNEL_MUSIC, true);
        Assert.True(m_manager.GetAudioSourceForChannel(AudioManager.CHANNEL_MUSIC).Loop);
        m_manager.SetLooping(AudioManager.CHANNEL_MUSIC, false);
        Assert.False(m_manager.GetAudioSourceForChannel(AudioManager.CHANNEL_MUSIC).Loop);
    }

    [Theory]
    [InlineData(true, "All")]
    [InlineData(false, "SfxOnly")]
    public void AdHandlers_SilenceEverything_ThenGiveTheSwitchesBackTheirSnapshot(bool music, string afterwards)
    {
        // The effects switch keeps its default of on, so only music decides between All and
        // SfxOnly.
        m_manager.MusicEnabled = music;

        m_manager.HandleAdStartedShow();
        Assert.Equal("None", m_setup.Mixer.TargetSnapshot!.Name);
        m_manager.HandleAdShown("rewarded");
        Assert.Equal(afterwards, m_setup.Mixer.TargetSnapshot!.Name);
        // Silence is entered and left by two routes each: ad start or MuteForAds, and ad shown or
        // ad failed. Leaving must go back to the switches' snapshot, not simply to All.
        m_manager.MuteForAds();
        Assert.Equal("None", m_setup.Mixer.TargetSnapshot!.Name);
        m_manager.HandleAdFailedShow();
        Assert.Equal(afterwards, m_setup.Mixer.TargetSnapshot!.Name);
    }

    [Fact]
    public void Initialise_OnTheNextRun_StartsFromTheSavedSwitches()
    {
        // Only music is changed; the effects switch was never set, so the next manager must take
        // its default of on.
        m_manager.MusicEnabled = false;
        // The saved data outlives the restart, while setup and manager are new, so the music
        // switch can be off only through the save.
        using var next = m_world.Restart().StartCore();
        var setup = new TestAudioSetup();
        var manager = new AudioManager();
        manager.Initialise(setup);

        Assert.Equal((false, true), (manager.MusicEnabled, manager.SFXEnabled));
        Assert.Equal("SfxOnly", setup.Mixer.TargetSnapshot!.Name);
    }

    /// <summary>
    /// A class of its own, so xUnit does not run the outer constructor, which would set up three
    /// groups.
    /// </summary>
    public class WithTwoGroups
    {
        [Fact]
        public void Effects_FallBackToPlaybackAtTheOrigin()
        {
            using var world = new CoreWorld();
            var manager = new AudioManager();
            // Two groups are Master and Music, which leaves the effects channel number out of
            // range.
            manager.Initialise(new TestAudioSetup(groups: 2));
            Umbrella.Instance.InitialiseAudioUmbrella(manager);

            Mardle.PlaySFX(TestAudioSetup.Clip("click", 0.1f));

            Assert.Equal(AudioPlayKind.AtPoint, Assert.Single(world.World.Audio.Recorder.Records).Kind);
        }
    }
}
