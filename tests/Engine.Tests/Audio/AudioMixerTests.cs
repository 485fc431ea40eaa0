/*
 * Tests mixers built in code: how snapshot volumes pass through parent groups to a source, how
 * timed transitions move, and how groups are searched. MakeMixer supplies the same small group
 * tree to the tests, and Source creates an audio source routed to one of its groups. The tests
 * that use sources or let time pass create a TestWorld first.
 */
using Tidepark.Engine.Audio;
using Xunit;

namespace Tidepark.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>Master with Music and Effects under it, and the four switch snapshots.</summary>
    static AudioMixer MakeMixer()
    {
        var mixer = new AudioMixer("Main");
        var master = mixer.AddGroup("Master");
        mixer.AddGroup("Music", master);
        mixer.AddGroup("Effects", master);
        // An empty table means full volume for the groups, since a group that a snapshot does not
        // name counts as 1.
        mixer.AddSnapshot("All", new Dictionary<string, float>());
        mixer.AddSnapshot("MusicOnly", new Dictionary<string, float> { ["Effects"] = 0f });
        mixer.AddSnapshot("EffectsOnly", new Dictionary<string, float> { ["Music"] = 0f });
        // Lowers both a parent and its child, which shows that the two factors multiply.
        mixer.AddSnapshot("Quiet", new Dictionary<string, float> { ["Master"] = 0.5f, ["Music"] = 0.5f });
        return mixer;
    }

    static AudioSource Source(string name, AudioMixerGroup group, float volume = 1f)
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.OutputAudioMixerGroup = group;
        source.Volume = volume;
        return source;
    }

    /// <summary>
    /// Effective volume is source × group × parent. For "Quiet", music is 0.8 × 0.5 × 0.5 = 0.2,
    /// and effects, not named there, is 1 × 1 × 0.5 = 0.5.
    /// </summary>
    [Theory]
    [InlineData("All", 0.8f, 1f)]
    [InlineData("MusicOnly", 0.8f, 0f)]
    [InlineData("EffectsOnly", 0f, 1f)]
    [InlineData("Quiet", 0.2f, 0.5f)]
    public void Snapshot_SetsTheEffectiveVolumeOfRoutedSources_ThroughParentGroups(string snapshot, float music, float effects)
    {
        using var tw = new TestWorld();
        var mixer = MakeMixer();
        var musicSource = Source("music", mixer.FindGroup("Music")!, volume: 0.8f);
        var effectsSource = Source("sfx", mixer.FindGroup("Effects")!);
        mixer.FindSnapshot(snapshot)!.TransitionTo(0f);
        Assert.Equal(music, musicSource.EffectiveVolume, 5);
        Assert.Equal(effects, effectsSource.EffectiveVolume, 5);

        effectsSource.PlayOneShot(new AudioClip("click", 4410, 1, 44100), 0.5f);
        // A record is expected even in the "MusicOnly" row, where its volume is 0. The one-shot's
        // own scale of 0.5 multiplies the effective volume.
        var record = Assert.Single(tw.World.Audio.Recorder.Records);
        Assert.Equal(effects * 0.5f, record.Volume, 5);
        Assert.Equal("Master/Effects", record.Group);
    }

    [Fact]
    public void TimedTransition_MovesLinearlyOnRealTime_AndArrives()
    {
        using var tw = new TestWorld(frameTime: 0.1f);
        var mixer = MakeMixer();
        var music = mixer.FindGroup("Music")!;
        // Game time is stopped, so movement can only come from real time.
        tw.World.Clock.TimeScale = 0f;
        mixer.FindSnapshot("EffectsOnly")!.TransitionTo(1f);
        tw.Frames(5);
        Assert.True(mixer.IsTransitioning);
        Assert.Equal(0.5f, music.EffectiveVolume, 4);
        // Reaches 1.1 s in total, a frame beyond the end, so rounding in the summed steps does not
        // matter. The volume must then be exactly 0, as the check below has no tolerance.
        tw.Frames(6);
        Assert.False(mixer.IsTransitioning);
        Assert.Equal(0f, music.EffectiveVolume);
        Assert.Same(mixer.FindSnapshot("EffectsOnly"), mixer.TargetSnapshot);
    }

    /// <summary>
    /// An empty text matches every group, and "music" finds "Master/Music", so case is ignored.
    /// </summary>
    [Theory]
    [InlineData("", "Master,Master/Music,Master/Effects")]
    [InlineData("music", "Master/Music")]
    [InlineData("Nothing", "")]
    public void FindMatchingGroups_ReturnsGroupsWhosePathContainsTheText_InMixerOrder(string subPath, string expected)
        => Assert.Equal(expected, string.Join(",", MakeMixer().FindMatchingGroups(subPath).Select(g => g.Path)));

    [Fact]
    public void AddSnapshot_NamingAnUnknownGroupOrABadVolume_Throws()
    {
        var mixer = MakeMixer();
        // Assert.Throws accepts the exact type only, so the unknown group must raise a plain
        // ArgumentException and not the derived range exception expected on the next line.
        Assert.Contains("'Voice'", Assert.Throws<ArgumentException>(() => mixer.AddSnapshot("X", new Dictionary<string, float> { ["Voice"] = 1f })).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => mixer.AddSnapshot("Y", new Dictionary<string, float> { ["Music"] = 1.5f }));
    }
}
