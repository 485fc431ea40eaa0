using MDAudio;

namespace MDCore;

public sealed partial class Umbrella
{
    /// <summary>Forwards play, one-shot, stop, channel volume and the two switches to the audio manager; without one, calls do nothing and the switches read as on.</summary>
    public sealed class AudioAccess
    {
        internal static readonly AudioAccess Empty = new(null);

        readonly AudioManager? m_audioManager;

        public AudioAccess(AudioManager? audioManager) => m_audioManager = audioManager;

        /// <summary>Plays an effect, by default on the effects channel.</summary>
        public void PlaySFX(AudioClipReference? clipRef, ulong delay = 0, bool force = true, bool looping = false, Action? callback = null,
            int channel = AudioManager.CHANNEL_SFX, float pitch = 1f) =>
            m_audioManager?.Play(clipRef, channel, delay, force, looping, callback, pitch);

        /// <summary>Plays music, by default on the music channel.</summary>
        public void PlayMusic(AudioClipReference? clipRef, ulong delay = 0, bool force = true, bool looping = false, Action? callback = null,
            int channel = AudioManager.CHANNEL_MUSIC, float pitch = 1f) =>
            m_audioManager?.Play(clipRef, channel, delay, force, looping, callback, pitch);

        /// <summary>Plays an overlapping one-shot, by default on the effects channel.</summary>
        public void PlayOneShotSFX(AudioClipReference? clip, float volume = 1f, int channel = AudioManager.CHANNEL_SFX, float pitch = 1f) =>
            m_audioManager?.PlayOneShot(clip, channel, volume, pitch);

        public void SetChannelVolume(int channel, float volume) => m_audioManager?.SetChannelVolumeInTime(channel, volume, 0f);

        public void SetChannelVolumeInTime(int channel, float volume, float time) => m_audioManager?.SetChannelVolumeInTime(channel, volume, time);

        public void Stop(int channel) => m_audioManager?.Stop(channel);

        /// <summary>The named sound references, or null without the audio manager.</summary>
        public AudioSoundList? AudioSoundList => m_audioManager?.AudioSoundList;

        /// <summary>The effects switch.</summary>
        public bool SFXEnabled
        {
            get => m_audioManager?.SFXEnabled ?? true;
            set { if (m_audioManager != null) m_audioManager.SFXEnabled = value; }
        }

        /// <summary>The music switch.</summary>
        public bool MusicEnabled
        {
            get => m_audioManager?.MusicEnabled ?? true;
            set { if (m_audioManager != null) m_audioManager.MusicEnabled = value; }
        }
    }
}
