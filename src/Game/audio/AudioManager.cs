using System.Collections;
using System.Numerics;
using MDCore;
using MDCore.SaveData;
using MDCore.Utils;
using Tidepark.Engine.Audio;

namespace MDAudio;

/// <summary>
/// Numbered playback channels, one per mixer group in the mixer's order, and the two player
/// switches, which the mixer enforces by moving to one of four snapshots. Start-up creates it;
/// the rest of the game reaches it through the service object's audio group.
/// </summary>
public sealed partial class AudioManager
{
    public const int CHANNEL_ONESHOT = -1;
    public const int CHANNEL_MASTER = 0;
    public const int CHANNEL_MUSIC = 1;
    public const int CHANNEL_SFX = 2;

    IDelegate? m_delegate;
    List<AudioChannel> m_channels = new();
    bool m_sfxEnabled = true;
    bool m_musicEnabled = true;

    /// <summary>Builds the channels from the delegate's mixer and applies the saved switches; without a delegate there are no channels.</summary>
    public void Initialise(IDelegate? del)
    {
        m_delegate = del;
        if (del == null) return;
        PopulateChannels();
        m_musicEnabled = Umbrella.Instance.Core.GetBool(BucketAudio.MUSIC_ENABLED, true);
        m_sfxEnabled = Umbrella.Instance.Core.GetBool(BucketAudio.SFX_ENABLED, true);
        UpdateChannels();
    }

    /// <summary>The number of channels.</summary>
    public int ChannelCount => m_channels.Count;

    /// <summary>The delegate's sound list.</summary>
    public AudioSoundList? AudioSoundList => m_delegate?.GetAudioSoundList();

    /// <summary>The music switch; setting it moves the mixer and saves both switches.</summary>
    public bool MusicEnabled
    {
        get => m_musicEnabled;
        set
        {
            m_musicEnabled = value;
            UpdateChannels();
            SaveAudioSettings();
        }
    }

    /// <summary>The effects switch; setting it moves the mixer and saves both switches.</summary>
    public bool SFXEnabled
    {
        get => m_sfxEnabled;
        set
        {
            m_sfxEnabled = value;
            UpdateChannels();
            SaveAudioSettings();
        }
    }

    /// <summary>One long-lived channel object per mixer group; channel i is the i-th group.</summary>
    public void PopulateChannels()
    {
        m_channels = new List<AudioChannel>();
        var mixer = m_delegate?.GetAudioMixer();
        if (mixer == null) return;
        var groups = mixer.FindMatchingGroups("");
        for (int i = 0; i < groups.Length; i++)
        {
            var obj = new SceneObject(string.Format("{0} Channel ({1})", groups[i].Name, i));
            var channel = obj.AddComponent<AudioChannel>();
            obj.KeepAcrossScenes();
            channel.Init(groups[i]);
            m_channels.Add(channel);
        }
    }

    /// <summary>Moves the mixer at once to the snapshot the two switches select.</summary>
    public void UpdateChannels()
    {
        if (m_delegate == null) return;
        var snapshot = (m_musicEnabled, m_sfxEnabled) switch
        {
            (true, true) => m_delegate.GetAllSnapshot(),
            (true, false) => m_delegate.GetMusicSnapshot(),
            (false, true) => m_delegate.GetSFXSnapshot(),
            _ => m_delegate.GetNoneSnapshot(),
        };
        snapshot?.TransitionTo(0f);
    }

    /// <summary>Stores both switches.</summary>
    public void SaveAudioSettings()
    {
        Umbrella.Instance.Core.SetBool(BucketAudio.MUSIC_ENABLED, m_musicEnabled);
        Umbrella.Instance.Core.SetBool(BucketAudio.SFX_ENABLED, m_sfxEnabled);
    }

    /// <summary>Plays a reference on a channel; a channel out of range plays it once at the origin instead.</summary>
    public void Play(AudioClipReference? clipRef, int channel = CHANNEL_MASTER, ulong delay = 0, bool force = true, bool looping = false,
        Action? callback = null, float pitch = 1f)
    {
        if (!HasChannel(channel)) PlayClipAtPoint(clipRef, Vector3.Zero);
        else m_channels[channel].Play(clipRef, delay, force, looping, callback, pitch);
    }

    /// <summary>Plays an overlapping one-shot on a channel; a channel out of range plays it once at the origin instead.</summary>
    public void PlayOneShot(AudioClipReference? clip, int channel = CHANNEL_ONESHOT, float volume = 1f, float pitch = 1f)
    {
        if (!HasChannel(channel)) PlayClipAtPoint(clip, Vector3.Zero);
        else m_channels[channel].PlayOneShot(clip, volume, pitch);
    }

    /// <summary>Plays the clip once at <paramref name="position"/>, at full volume, on a temporary source.</summary>
    public void PlayClipAtPoint(AudioClipReference? clip, Vector3 position = default)
    {
        if (clip?.audioClip == null) return;
        AudioSource.PlayClipAtPoint(clip.audioClip, position);
    }

    /// <summary>Stops a channel, one-shots included; a channel out of range is ignored.</summary>
    public void Stop(int channel = CHANNEL_MASTER)
    {
        if (HasChannel(channel)) m_channels[channel].Stop();
    }

    /// <summary>Sets a channel's volume at once (time 0 or less) or fades it over <paramref name="time"/> seconds; a channel out of range is ignored.</summary>
    public void SetChannelVolumeInTime(int channel, float volume, float time)
    {
        if (!HasChannel(channel)) return;
        var source = m_channels[channel].GetAudioSource();
        if (time <= 0f) source.Volume = volume;
        else RoutineHelper.Instance?.Run(SetVolumeInTime(source, volume, time));
    }

    /// <summary>The fade: moves the source's volume linearly to <paramref name="volume"/> over <paramref name="time"/> seconds.</summary>
    public IEnumerator SetVolumeInTime(AudioSource source, float volume, float time)
    {
        float initialVolume = source.Volume;
        float timer = 0f;
        while (timer < time)
        {
            timer += Time.DeltaTime;
            if (!source.IsAlive) yield break;
            source.Volume = initialVolume + (volume - initialVolume) * MathF.Min(1f, timer / time);
            yield return null;
        }
        if (source.IsAlive) source.Volume = volume;
    }

    /// <summary>Sets a channel's loop flag; the number must be in range.</summary>
    public void SetLooping(int channel, bool looping) => GetChannel(channel).SetLooping(looping);

    /// <summary>Pauses a channel at once or after a fade of <paramref name="time"/> seconds; the number must be in range.</summary>
    public void PauseChannel(int channel = CHANNEL_MASTER, float time = 0f) => GetChannel(channel).Pause(time);

    /// <summary>Resumes a channel at once or fading up over <paramref name="time"/> seconds; the number must be in range.</summary>
    public void UnpauseChannel(int channel = CHANNEL_MASTER, float time = 0f) => GetChannel(channel).Unpause(time);

    /// <summary>Silences everything at once, whatever the switches say, while an advertisement plays.</summary>
    public void MuteForAds() => m_delegate?.GetNoneSnapshot()?.TransitionTo(0f);

    /// <summary>An advertisement started: silence.</summary>
    public void HandleAdStartedShow() => MuteForAds();

    /// <summary>An advertisement was shown: the switches decide again.</summary>
    public void HandleAdShown(string s) => UpdateChannels();

    /// <summary>An advertisement failed to show: the switches decide again.</summary>
    public void HandleAdFailedShow() => UpdateChannels();

    /// <summary>The channel of a number; the number must be in range.</summary>
    public AudioChannel GetChannel(int channel = CHANNEL_MASTER)
    {
        if (!HasChannel(channel)) throw new ArgumentOutOfRangeException(nameof(channel), $"There is no audio channel {channel}; there are {m_channels.Count}.");
        return m_channels[channel];
    }

    /// <summary>The audio source of a channel; the number must be in range.</summary>
    public AudioSource GetAudioSourceForChannel(int channel) => GetChannel(channel).GetAudioSource();

    bool HasChannel(int channel) => channel >= 0 && channel < m_channels.Count;
}
