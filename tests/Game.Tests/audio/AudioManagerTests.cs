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
        Mardle.StopSFX();
        Assert.False(m_manager.GetAudioSourceForChannel(AudioManager.CHANNEL_SFX).IsPlaying);
        Assert.True(m_manager.GetAudioSourceForChannel(AudioManager.CHANNEL_MUSIC).IsPlaying);
    }

    [Fact]
    public void Play_OnABusyChannelWithoutForce_KeepsTheRunningSoundAndItsCallback()
    {
        int first = 0, second = 0;
        m_manager.Play(TestAudioSetup.Clip("long", 0.5f), AudioManager.CHANNEL_SFX, callback: () => first++);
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
        Assert.Equal(music, Mardle.GetBool(AudioManager.KEY_MUSIC_ENABLED, !music));
        Assert.Equal(sfx, Mardle.GetBool(AudioManager.KEY_SFX_ENABLED, !sfx));
    }

    [Fact]
    public void SetChannelVolumeInTime_SetsAtOnceOrFadesOverTime()
    {
        var source = m_manager.GetAudioSourceForChannel(AudioManager.CHANNEL_MUSIC);
        Mardle.SetChannelVolume(AudioManager.CHANNEL_MUSIC, 0.4f);
        Assert.Equal(0.4f, source.Volume);

        Mardle.SetChannelVolumeInTime(AudioManager.CHANNEL_MUSIC, 0.8f, 0.5f);
        m_world.Host.RunSeconds(0.25f);
        Assert.InRange(source.Volume, 0.55f, 0.65f);
        m_world.Host.RunSeconds(0.3f);
        Assert.Equal(0.8f, source.Volume);
    }

    public class WithTwoGroups
    {
        [Fact]
        public void Effects_FallBackToPlaybackAtTheOrigin()
        {
            using var world = new CoreWorld();
            var manager = new AudioManager();
            manager.Initialise(new TestAudioSetup(groups: 2));
            Umbrella.Instance.InitialiseAudioUmbrella(manager);

            Mardle.PlaySFX(TestAudioSetup.Clip("click", 0.1f));

            Assert.Equal(AudioPlayKind.AtPoint, Assert.Single(world.World.Audio.Recorder.Records).Kind);
        }
    }
}
