using System.Collections;
using MDCore.Utils;
using Tidepark.Engine.Audio;

namespace MDAudio;

/// <summary>One playback channel: an audio source on a long-lived object, routed to one mixer group.</summary>
public sealed class AudioChannel : BaseBehaviour
{
    // A start delay counts samples at 44.1 kHz; every caller passes 0.
    const double DELAY_SAMPLE_RATE = 44100.0;

    /// <summary>Multiplied into every <see cref="Play"/>; set through <see cref="SetVolume"/>, as channels are made in code.</summary>
    [NonSerialized] public float m_baseVolume = 1f;

    [NonSerialized] AudioSource? m_audioSource;
    [NonSerialized] Action? m_callback;
    [NonSerialized] AudioMixerGroup? m_audioMixerGroup;
    [NonSerialized] bool m_channelPaused;
    [NonSerialized] Routine? m_pauseFn;

    /// <summary>Remembers the group and adds the channel's source, routed to it.</summary>
    public void Init(AudioMixerGroup mixerGroup)
    {
        m_audioMixerGroup = mixerGroup;
        m_audioSource = SceneObject.AddComponent<AudioSource>();
        m_audioSource.OutputAudioMixerGroup = mixerGroup;
    }

    /// <summary>
    /// Plays a reference on the channel's source, unless it is busy and <paramref name="force"/> is
    /// false; after the clip's length in game time the callback held then is called.
    /// </summary>
    public void Play(AudioClipReference? clip, ulong delay = 0, bool force = true, bool looping = false, Action? callback = null, float pitch = 1f)
    {
        var source = GetAudioSource();
        if (clip?.audioClip == null) return;
        if (source.IsPlaying && !force) return;
        source.Clip = clip.audioClip;
        source.Pitch = pitch;
        m_callback = callback;
        source.Volume = m_baseVolume * clip.volume;
        source.Loop = looping;
        StartRoutine(CallbackAfter(clip.audioClip.Length));
        source.PlayDelayed((float)(delay / DELAY_SAMPLE_RATE));
    }

    /// <summary>Plays a reference once over whatever the channel plays, at its volume times <paramref name="volume"/>.</summary>
    public void PlayOneShot(AudioClipReference? clip, float volume = 1f, float pitch = 1f)
    {
        if (clip?.audioClip == null) return;
        var source = GetAudioSource();
        source.PlayOneShot(clip.audioClip, clip.volume * volume);
        source.Pitch = pitch;
    }

    /// <summary>Stops the channel's clip and one-shots.</summary>
    public void Stop() => GetAudioSource().Stop();

    /// <summary>Sets the loop flag of the channel's source.</summary>
    public void SetLooping(bool looping) => GetAudioSource().Loop = looping;

    /// <summary>Pauses the channel: at once when <paramref name="time"/> is about 0, else after fading to silence over that many seconds.</summary>
    public void Pause(float time = 0f)
    {
        m_channelPaused = true;
        if (MathUtil.Approximately(time, 0f)) GetAudioSource().Pause();
        else StartPauseFade(0f, time);
    }

    /// <summary>Resumes the channel: at once when <paramref name="time"/> is about 0, else fading back up to the base volume over that many seconds.</summary>
    public void Unpause(float time = 0f)
    {
        m_channelPaused = false;
        if (MathUtil.Approximately(time, 0f)) GetAudioSource().UnPause();
        else StartPauseFade(m_baseVolume, time);
    }

    /// <summary>True between <see cref="Pause"/> and <see cref="Unpause"/>.</summary>
    public bool GetChannelPaused() => m_channelPaused;

    /// <summary>Sets the base volume.</summary>
    public void SetVolume(float volume = 1f) => m_baseVolume = volume;

    /// <summary>The base volume.</summary>
    public float GetVolume() => m_baseVolume;

    /// <summary>The channel's source.</summary>
    public AudioSource GetAudioSource() => m_audioSource ?? throw new InvalidOperationException($"Audio channel '{SceneObject.Name}' has not been initialised.");

    /// <summary>The group the channel plays into.</summary>
    public AudioMixerGroup? GetAudioMixerGroup() => m_audioMixerGroup;

    void StartPauseFade(float volume, float time)
    {
        StopRoutine(m_pauseFn);
        m_pauseFn = StartRoutine(Lerp(volume, time));
    }

    // Moves the volume at a steady rate that covers the distance from the start in `time` seconds.
    IEnumerator Lerp(float volume, float time)
    {
        var source = GetAudioSource();
        float startVolume = source.Volume;
        // A paused source has to sound again before it can be heard fading in, whichever pause held it.
        if (volume > 0f && (startVolume <= 0f || source.IsPaused)) source.UnPause();
        float rate = MathF.Abs(startVolume - volume) / time;
        while (true)
        {
            if (MathUtil.Approximately(source.Volume, volume))
            {
                source.Volume = volume;
                if (volume <= 0f) source.Pause();
                m_pauseFn = null;
                yield break;
            }
            source.Volume = MathUtil.MoveTowards(source.Volume, volume, rate * Time.DeltaTime);
            yield return null;
        }
    }

    IEnumerator CallbackAfter(float seconds)
    {
        yield return new WaitSeconds(seconds);
        m_callback?.Invoke();
    }
}
