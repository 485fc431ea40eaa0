/*
 * Gives the audio manager everything it asks its delegate for: a mixer, snapshots and a sound
 * list, built once in the constructor. The fields are public, so a test can add sounds before
 * Initialise and inspect the mixer afterwards.
 */
using MDAudio;
using Tidepark.Engine.Audio;

namespace Tidepark.Game.Tests.Audio;

/// <summary>A mixer with master, music and effects groups and the four switch snapshots, as the scene's audio provider would give.</summary>
public sealed class TestAudioSetup : AudioManager.IDelegate
{
    public readonly AudioMixer Mixer = new("Main");
    public readonly AudioMixerSnapshot All, None, Music, Sfx;
    public readonly AudioSoundList Sounds = new();

    public TestAudioSetup(int groups = 3)
    {
        var names = new[] { "Master", "Music", "SFX" };
        var master = Mixer.AddGroup(names[0]);
        // At most 3, since a higher count runs past the names; 2 leaves out SFX.
        for (int i = 1; i < groups; i++) Mixer.AddGroup(names[i], master);
        // A missing group is replaced by Master, so the snapshots name only groups that exist.
        // With one group both names are equal, and the indexer form in None just writes the key
        // twice.
        var music = groups > 1 ? names[1] : names[0];
        var sfx = groups > 2 ? names[2] : names[0];
        All = Mixer.AddSnapshot("All", new Dictionary<string, float>());
        None = Mixer.AddSnapshot("None", new Dictionary<string, float> { [music] = 0f, [sfx] = 0f });
        Music = Mixer.AddSnapshot("MusicOnly", new Dictionary<string, float> { [sfx] = 0f });
        Sfx = Mixer.AddSnapshot("SfxOnly", new Dictionary<string, float> { [music] = 0f });
        Sounds.ButtonNegative = Clip("negative", 0.5f);
    }

    /// <summary>
    /// The length is given in samples: 0.5 s becomes 22050.
    /// </summary>
    public static AudioClipReference Clip(string name, float seconds, float volume = 1f) =>
        new() { audioClip = new AudioClip(name, (long)(seconds * 44100), 1, 44100), volume = volume };

    public AudioMixer? GetAudioMixer() => Mixer;
    public AudioMixerSnapshot? GetAllSnapshot() => All;
    public AudioMixerSnapshot? GetNoneSnapshot() => None;
    public AudioMixerSnapshot? GetMusicSnapshot() => Music;
    public AudioMixerSnapshot? GetSFXSnapshot() => Sfx;
    public AudioSoundList? GetAudioSoundList() => Sounds;
}
