namespace Tidepark.Engine.Audio;

/// <summary>An output group of an <see cref="AudioMixer"/>; sources routed to it sound at its volume times its parents' volumes.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, int index)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Index = index;
        Path = parent == null ? name : parent.Path + "/" + name;
    }

    /// <summary>The mixer this group belongs to.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>The group's name ("Music").</summary>
    public string Name { get; }

    /// <summary>The group this one feeds into, or null for a top group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>Names from the top group down, separated by slashes ("Master/Music").</summary>
    public string Path { get; }

    /// <summary>Position in the mixer's group order.</summary>
    public int Index { get; }

    /// <summary>The group's own linear volume now, as the mixer's snapshots set it (0 to 1).</summary>
    public float Volume => Mixer.VolumeOf(Index);

    /// <summary>The linear volume a source routed here gets: this group's volume times every parent's.</summary>
    public float EffectiveVolume
    {
        get
        {
            float volume = 1f;
            for (var group = this; group != null; group = group.Parent) volume *= group.Volume;
            return volume;
        }
    }

    /// <summary>The path, for diagnostics.</summary>
    public override string ToString() => Path;
}
