using System.Numerics;

namespace Tidepark.Engine.Audio;

/// <summary>
/// One clip sounding on a source: the source's own clip or a one-shot. The backend plays what the
/// voices list and sets each voice's <see cref="Volume"/> and <see cref="Pitch"/> every frame.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(long id, AudioSource source, AudioClip clip, bool isOneShot, float volumeScale, float delay, int frame)
    {
        Id = id;
        Source = source;
        Clip = clip;
        IsOneShot = isOneShot;
        VolumeScale = volumeScale;
        m_delay = delay;
        m_frame = frame;
        State = delay > 0f ? AudioVoiceState.Scheduled : AudioVoiceState.Playing;
    }

    internal float m_delay;
    internal int m_frame;
    internal bool m_recorded;
    internal AudioVoiceState m_resumeState;

    /// <summary>Unique within the world, never reused; backends key their sounds by it.</summary>
    public long Id { get; }

    /// <summary>The source playing the voice.</summary>
    public AudioSource Source { get; }

    /// <summary>The clip.</summary>
    public AudioClip Clip { get; }

    /// <summary>True for a one-shot, false for the source's own clip.</summary>
    public bool IsOneShot { get; }

    /// <summary>The one-shot's volume scale (1 for the source's own clip).</summary>
    public float VolumeScale { get; }

    /// <summary>Scheduled, playing or paused.</summary>
    public AudioVoiceState State { get; internal set; }

    /// <summary>Playback position in seconds of the clip.</summary>
    public float Time { get; internal set; }

    /// <summary>Whether the voice wraps at the clip's end (the source's loop flag; never for one-shots).</summary>
    public bool Loop => !IsOneShot && Source.Loop;

    /// <summary>The linear volume after the mixer, as of now.</summary>
    public float Volume => Source.EffectiveVolume * VolumeScale;

    /// <summary>The source's pitch.</summary>
    public float Pitch => Source.Pitch;

    /// <summary>World position of the source's object.</summary>
    public Vector3 Position => Source.IsAlive ? Source.Transform.Position : Vector3.Zero;
}
