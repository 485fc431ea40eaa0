using System.Numerics;

namespace Tidepark.Engine.Audio;

/// <summary>
/// Plays clips from its object: its own <see cref="Clip"/> (one at a time, optionally looping) and any
/// number of overlapping one-shots, each at its own volume, routed to a mixer group. Playback runs on
/// real time; the clip stops at its end unless it loops. Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Name of the temporary objects made by <see cref="PlayClipAtPoint"/>.</summary>
    public const string ONE_SHOT_OBJECT_NAME = "One shot audio";

    float m_volume = 1f;
    float m_pitch = 1f;
    AudioVoice? m_main;
    bool m_paused;
    internal bool m_removeWhenDone;

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Linear volume, clamped to 0–1.</summary>
    public float Volume
    {
        get => m_volume;
        set => m_volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate (1 = normal); it scales how fast playback time advances, one-shots included.</summary>
    public float Pitch
    {
        get => m_pitch;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), "Pitch must be zero or positive.");
            m_pitch = value;
        }
    }

    /// <summary>Whether the source's own clip wraps at its end; takes effect on a clip already playing.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute { get; set; }

    /// <summary>Starts <see cref="Clip"/> whenever the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>The mixer group the source sounds through, or null for none (full volume).</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>True while the source's own clip plays or waits out a delay, and the source is not paused.</summary>
    public bool IsPlaying => m_main != null && !m_paused;

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/>, <see cref="Play"/> or <see cref="Stop"/>.</summary>
    public bool IsPaused => m_paused;

    /// <summary>Playback position of the source's own clip in seconds (0 when stopped).</summary>
    public float Time => m_main?.Time ?? 0f;

    /// <summary>The linear volume after the mixer: volume times the group's effective volume, 0 when muted.</summary>
    public float EffectiveVolume => Mute ? 0f : m_volume * (OutputAudioMixerGroup?.EffectiveVolume ?? 1f);

    /// <summary>Starts <see cref="Clip"/> from its beginning, replacing the clip playing; one-shots go on. Without a clip it does nothing.</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Starts <see cref="Clip"/> after <paramref name="delay"/> seconds of real time.</summary>
    public void PlayDelayed(float delay)
    {
        if (!float.IsFinite(delay) || delay < 0f) throw new ArgumentOutOfRangeException(nameof(delay), "A delay must be zero or positive.");
        if (!IsAlive) throw new InvalidOperationException("A destroyed audio source cannot play.");
        StopMain();
        if (m_paused) Resume();
        if (Clip == null || !IsActiveAndEnabled) return;
        m_main = World.Audio.Start(this, Clip, isOneShot: false, 1f, delay);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, at <paramref name="volumeScale"/> times the source's volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!float.IsFinite(volumeScale) || volumeScale < 0f) throw new ArgumentOutOfRangeException(nameof(volumeScale), "A volume scale must be zero or positive.");
        if (!IsAlive) throw new InvalidOperationException("A destroyed audio source cannot play.");
        if (!IsActiveAndEnabled) return;
        World.Audio.Start(this, clip, isOneShot: true, volumeScale, 0f);
    }

    /// <summary>Stops the source's clip and every one-shot on it.</summary>
    public void Stop()
    {
        m_main = null;
        m_paused = false;
        if (m_owner != null) World.Audio.RemoveAll(this);
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (m_paused || m_owner == null) return;
        m_paused = true;
        foreach (var voice in World.Audio.Voices)
            if (voice.Source == this) { voice.m_resumeState = voice.State; voice.State = AudioVoiceState.Paused; }
    }

    /// <summary>Resumes what <see cref="Pause"/> held.</summary>
    public void UnPause()
    {
        if (m_paused) Resume();
    }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="position"/> on a temporary object that removes itself when the clip ends.</summary>
    public static void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var obj = new SceneObject(ONE_SHOT_OBJECT_NAME);
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.m_removeWhenDone = true;
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
    }

    void Resume()
    {
        m_paused = false;
        foreach (var voice in World.Audio.Voices)
            if (voice.Source == this && voice.State == AudioVoiceState.Paused) voice.State = voice.m_resumeState;
    }

    void StopMain()
    {
        if (m_main == null) return;
        World.Audio.Remove(m_main);
        m_main = null;
    }

    internal void OnVoiceEnded(AudioVoice voice)
    {
        if (voice == m_main) m_main = null;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Stop();
}
