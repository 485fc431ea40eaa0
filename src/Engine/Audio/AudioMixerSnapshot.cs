namespace Tidepark.Engine.Audio;

/// <summary>A named set of group volumes of an <see cref="AudioMixer"/>; moving the mixer to it changes what every group sounds like.</summary>
public sealed class AudioMixerSnapshot
{
    readonly float[] m_volumes;

    internal AudioMixerSnapshot(AudioMixer mixer, string name, float[] volumes)
    {
        Mixer = mixer;
        Name = name;
        m_volumes = volumes;
    }

    /// <summary>The mixer this snapshot belongs to.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>The snapshot's name ("MusicOnly").</summary>
    public string Name { get; }

    /// <summary>The linear volume this snapshot gives <paramref name="group"/>.</summary>
    public float GetVolume(AudioMixerGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != Mixer) throw new ArgumentException($"Group '{group.Path}' belongs to another mixer.", nameof(group));
        return m_volumes[group.Index];
    }

    internal float VolumeAt(int index) => m_volumes[index];

    /// <summary>Moves the mixer to this snapshot over <paramref name="timeToReach"/> seconds of real time (0 or less: at once).</summary>
    public void TransitionTo(float timeToReach)
    {
        if (float.IsNaN(timeToReach)) throw new ArgumentOutOfRangeException(nameof(timeToReach), "Transition time must be a number.");
        Mixer.TransitionTo(this, timeToReach);
    }

    /// <summary>The name, for diagnostics.</summary>
    public override string ToString() => Name;
}
