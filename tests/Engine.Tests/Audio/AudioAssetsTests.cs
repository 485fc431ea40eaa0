/*
 * Tests how mixers, snapshots and clips are loaded from content and bound to component fields in a
 * scene. Content writes a temporary folder with a mixer file, a scene and a generated WAV, and a
 * TestWorld pointed at that folder loads the scene by name or the mixer directly. The failure
 * tests check that an error names the file and field at fault, and the last test reads the real
 * shipped mixer instead.
 */
using Tidepark.Engine.Audio;
using Xunit;

namespace Tidepark.Engine.Tests.Audio;

public class AudioAssetsTests
{
    /// <summary>
    /// The scene text refers to this type and its fields by name, so renaming any of them must be
    /// matched in Scene.
    /// </summary>
    public sealed class MixerSettings : Component
    {
        public AudioMixer? m_mixer;
        public AudioMixerSnapshot? m_quiet;
    }

    const string MIXER = """
        {
          groups: [ { name: "Master" }, { name: "Music", parent: "Master" }, { name: "Effects", parent: "Master" } ],
          snapshots: [ { name: "All" }, { name: "Quiet", volumes: { Master: 0.5, Effects: 0 } } ],
        }
        """;

    /// <summary>
    /// A '#' after the mixer path picks a snapshot or group inside that file. With the $$ prefix,
    /// single braces are literal text and only the doubled ones insert the snapshot name.
    /// </summary>
    static string Scene(string snapshot) => $$"""
        { objects: [
            { name: "Settings", components: [ { type: "MixerSettings", m_mixer: "Audio/Main.mixer", m_quiet: "Audio/Main.mixer#{{snapshot}}" } ] },
            { name: "Radio", components: [ { type: "AudioSource", Clip: "Sounds/tune", OutputAudioMixerGroup: "Audio/Main.mixer#Music", Volume: 0.8, Loop: true, PlayOnAwake: true } ] },
        ] }
        """;

    static ContentFolder Content(string scene, string mixer = MIXER)
    {
        var content = new ContentFolder(("Audio/Main.mixer", mixer), ("Scenes/Level.tpd", scene));
        Directory.CreateDirectory(Path.Combine(content.Root, "Sounds"));
        // Written separately because the folder helper is given text files here and a WAV is
        // binary. 44100 frames at 44.1 kHz last exactly 1 s, the length that the scene test
        // expects.
        File.WriteAllBytes(Path.Combine(content.Root, "Sounds", "tune.wav"), Wav(44100));
        return content;
    }

    /// <summary>A mono 16-bit WAV of <paramref name="frames"/> silent frames at 44.1 kHz.</summary>
    static byte[] Wav(int frames)
    {
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The RIFF size counts everything after its own field: 4 bytes for "WAVE", 24 for the "fmt
        // " chunk, 8 for the data header, then 2 bytes per frame, hence 36 + frames * 2.
        w.Write("RIFF"u8); w.Write(36 + frames * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(44100); w.Write(88200); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(frames * 2); w.Write(new byte[frames * 2]);
        return ms.ToArray();
    }

    [Fact]
    public void SceneFields_NameClipsMixersGroupsAndSnapshots_SharingOneMixer()
    {
        using var content = Content(Scene("Quiet"));
        using var tw = new TestWorld(contentRoot: content.Root);
        tw.World.LoadSceneNow("Level");
        var settings = tw.World.FindComponent<MixerSettings>()!;
        var radio = tw.World.FindComponent<AudioSource>()!;

        // The settings field, the radio's group and the snapshot each name the mixer by path; they
        // must resolve to one instance, or the transition below would not reach the radio.
        Assert.Same(settings.m_mixer, radio.OutputAudioMixerGroup!.Mixer);
        Assert.Same(settings.m_mixer, settings.m_quiet!.Mixer);
        Assert.Equal(("tune", 1f), (radio.Clip!.Name, radio.Clip.Length));
        Assert.True(radio.IsPlaying);
        Assert.Equal(0.8f, radio.EffectiveVolume, 5);
        settings.m_quiet.TransitionTo(0f);
        // "Quiet" halves Master and leaves Music alone, so the radio drops from 0.8 to 0.8 × 0.5 =
        // 0.4 without a frame having to pass.
        Assert.Equal(0.4f, radio.EffectiveVolume, 5);
    }

    /// <summary>
    /// The mixer itself is valid here, so the error belongs to the scene file and to the field that
    /// holds the reference.
    /// </summary>
    [Fact]
    public void SnapshotField_NamingASnapshotTheMixerLacks_FailsAtTheField()
    {
        using var content = Content(Scene("Loud"));
        using var tw = new TestWorld(contentRoot: content.Root);
        var error = Assert.Throws<ContentException>(() => tw.World.LoadSceneNow("Level"));
        Assert.Equal(("Scenes/Level.tpd", "objects[0].components[0].m_quiet"), (error.File, error.Field));
        Assert.Contains("no snapshot named 'Loud'", error.Reason);
    }

    /// <summary>
    /// Errors in a parent reference point at the parent field, while a bad volume or an unknown
    /// group in a snapshot points at the whole snapshot entry. The mixer is loaded directly, so the
    /// scene beside it plays no part.
    /// </summary>
    [Theory]
    [InlineData("""{ groups: [ { name: "Music", parent: "Master" } ] }""", "groups[0].parent", "no group named 'Master'")]
    [InlineData("""{ groups: [ { name: "Master" } ], snapshots: [ { name: "A", volumes: { Master: 2 } } ] }""", "snapshots[0]", "volumes run from 0 to 1")]
    [InlineData("""{ groups: [ { name: "Master" } ], snapshots: [ { name: "A", volumes: { Voice: 1 } } ] }""", "snapshots[0]", "'Voice'")]
    [InlineData("""{ groups: [ { name: "Master" }, { name: "Master" } ] }""", "groups[1]", "already has a group")]
    public void MixerFile_WithAnError_FailsNamingTheFileAndField(string mixer, string field, string reason)
    {
        using var content = Content(Scene("Quiet"), mixer);
        using var tw = new TestWorld(contentRoot: content.Root);
        var error = Assert.Throws<ContentException>(() => Resources.Load<AudioMixer>("Audio/Main.mixer"));
        Assert.Equal(("Audio/Main.mixer", field), (error.File, error.Field));
        Assert.Contains(reason, error.Reason);
    }

    [Fact]
    public void ShippedMixer_ListsMasterMusicAndEffectsInChannelOrder_WithTheFourSwitchSnapshots()
    {
        using var tw = new TestWorld(contentRoot: Hosting.ContentLocator.Find());
        var mixer = Resources.Load<AudioMixer>("Audio/Main.mixer")!;
        // Fixes the group order as well as the paths, since the indexes 1 and 2 used below depend
        // on it.
        Assert.Equal(new[] { "Master", "Master/Music", "Master/Effects" }, mixer.FindMatchingGroups("").Select(g => g.Path));
        var effects = mixer.Groups[2];
        var music = mixer.Groups[1];
        // The snapshots are applied in turn to one mixer, so each must also restore what the one
        // before silenced: "EffectsOnly" has to raise Effects again after "MusicOnly".
        foreach (var (snapshot, musicOn, effectsOn) in new[] { ("All", true, true), ("MusicOnly", true, false), ("EffectsOnly", false, true), ("None", false, false) })
        {
            mixer.FindSnapshot(snapshot)!.TransitionTo(0f);
            Assert.Equal((musicOn, effectsOn), (music.EffectiveVolume > 0f, effects.EffectiveVolume > 0f));
        }
    }
}
