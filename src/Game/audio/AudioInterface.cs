/*
 * Hands scene data to AudioManager, which receives this component as its delegate in Initialise,
 * builds channels from the mixer and asks for a snapshot whenever it applies the music and effects
 * switches.
 */
using MDCore.Utils;
using Tidepark.Engine.Audio;

namespace MDAudio.Interface;

/// <summary>The scene's audio provider: the mixer, its four switch snapshots and the sound list, all scene data.</summary>
public sealed class AudioInterface : BaseBehaviour, AudioManager.IDelegate
{
    /// <summary>
    /// Without a mixer no channels are made; a missing snapshot leaves the mixer unchanged.
    /// </summary>
    public AudioMixer? m_audioMixer;
    public AudioMixerSnapshot? m_allSnapshot;
    public AudioMixerSnapshot? m_noneSnapshot;
    public AudioMixerSnapshot? m_musicSnapshot;
    public AudioMixerSnapshot? m_sfxSnapshot;
    public AudioSoundList? m_audioSoundList;

    public AudioMixer? GetAudioMixer() => m_audioMixer;
    public AudioMixerSnapshot? GetAllSnapshot() => m_allSnapshot;
    public AudioMixerSnapshot? GetNoneSnapshot() => m_noneSnapshot;
    public AudioMixerSnapshot? GetMusicSnapshot() => m_musicSnapshot;
    public AudioMixerSnapshot? GetSFXSnapshot() => m_sfxSnapshot;
    public AudioSoundList? GetAudioSoundList() => m_audioSoundList;
}
