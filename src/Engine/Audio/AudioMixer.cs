namespace Tidepark.Engine.Audio;

/// <summary>
/// Ordered output groups (each optionally under a parent group) and snapshots of their volumes.
/// Volumes are linear, 0 to 1; a timed snapshot transition moves every group's volume linearly
/// and advances with real (unscaled) time at the audio point of the frame. The first snapshot
/// added is applied at once, as the mixer's starting state; before any, every group is at 1.
/// </summary>
public sealed class AudioMixer
{
    readonly List<AudioMixerGroup> m_groups = new();
    readonly List<AudioMixerSnapshot> m_snapshots = new();
    float[] m_volumes = Array.Empty<float>();
    float[] m_transitionFrom = Array.Empty<float>();
    float m_transitionElapsed;
    float m_transitionDuration;
    int m_transitionFrame;

    /// <summary>Creates an empty mixer.</summary>
    public AudioMixer(string name = "Mixer")
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    /// <summary>The mixer's name.</summary>
    public string Name { get; }

    /// <summary>The groups in the order they were added; a channel number is an index into this list.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => m_groups;

    /// <summary>The snapshots in the order they were added.</summary>
    public IReadOnlyList<AudioMixerSnapshot> Snapshots => m_snapshots;

    /// <summary>The snapshot the mixer is at or moving to, or null before any was added.</summary>
    public AudioMixerSnapshot? TargetSnapshot { get; private set; }

    /// <summary>True while a timed transition runs.</summary>
    public bool IsTransitioning => m_transitionDuration > 0f;

    /// <summary>Adds a group under <paramref name="parent"/> (null for a top group); add groups before snapshots.</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (name.Contains('/')) throw new ArgumentException($"Group name '{name}' may not contain '/'.", nameof(name));
        if (parent != null && parent.Mixer != this) throw new ArgumentException($"Parent group '{parent.Path}' belongs to another mixer.", nameof(parent));
        if (m_snapshots.Count > 0) throw new InvalidOperationException($"Mixer '{Name}' already has snapshots; add its groups first.");
        foreach (var existing in m_groups)
            if (existing.Name == name) throw new ArgumentException($"Mixer '{Name}' already has a group named '{name}'.", nameof(name));
        var group = new AudioMixerGroup(this, name, parent, m_groups.Count);
        m_groups.Add(group);
        m_volumes = [.. m_volumes, 1f];
        m_transitionFrom = new float[m_groups.Count];
        return group;
    }

    /// <summary>Adds a snapshot giving each named group a linear volume; groups it leaves out get 1.</summary>
    public AudioMixerSnapshot AddSnapshot(string name, IReadOnlyDictionary<string, float> volumes)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(volumes);
        if (FindSnapshot(name) != null) throw new ArgumentException($"Mixer '{Name}' already has a snapshot named '{name}'.", nameof(name));
        var values = new float[m_groups.Count];
        Array.Fill(values, 1f);
        foreach (var (groupName, volume) in volumes)
        {
            var group = FindGroup(groupName) ?? throw new ArgumentException($"Snapshot '{name}' names group '{groupName}', which mixer '{Name}' does not have.", nameof(volumes));
            if (!float.IsFinite(volume) || volume < 0f || volume > 1f)
                throw new ArgumentOutOfRangeException(nameof(volumes), $"Snapshot '{name}' gives group '{groupName}' volume {volume}; volumes run from 0 to 1.");
            values[group.Index] = volume;
        }
        var snapshot = new AudioMixerSnapshot(this, name, values);
        m_snapshots.Add(snapshot);
        if (m_snapshots.Count == 1) TransitionTo(snapshot, 0f);
        return snapshot;
    }

    /// <summary>The groups whose path contains <paramref name="subPath"/> (ignoring case), in mixer order; "" matches every group.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        ArgumentNullException.ThrowIfNull(subPath);
        return m_groups.Where(g => g.Path.Contains(subPath, StringComparison.OrdinalIgnoreCase)).ToArray();
    }

    /// <summary>The group with this exact name, or null.</summary>
    public AudioMixerGroup? FindGroup(string name) => m_groups.Find(g => g.Name == name);

    /// <summary>The snapshot with this exact name, or null.</summary>
    public AudioMixerSnapshot? FindSnapshot(string name) => m_snapshots.Find(s => s.Name == name);

    internal float VolumeOf(int index) => m_volumes[index];

    internal void TransitionTo(AudioMixerSnapshot snapshot, float time)
    {
        if (snapshot.Mixer != this) throw new ArgumentException($"Snapshot '{snapshot.Name}' belongs to another mixer.", nameof(snapshot));
        TargetSnapshot = snapshot;
        var audio = World.CurrentOrNull?.Audio;
        if (time <= 0f || audio == null)
        {
            for (int i = 0; i < m_volumes.Length; i++) m_volumes[i] = snapshot.VolumeAt(i);
            m_transitionDuration = 0f;
            return;
        }
        Array.Copy(m_volumes, m_transitionFrom, m_volumes.Length);
        m_transitionElapsed = 0f;
        m_transitionDuration = time;
        m_transitionFrame = World.Current.Clock.FrameCount;
        audio.Track(this);
    }

    /// <summary>Moves a running transition on by <paramref name="deltaTime"/> real seconds; false once it has arrived.</summary>
    internal bool AdvanceTransition(float deltaTime, int frame)
    {
        if (m_transitionDuration <= 0f || TargetSnapshot == null) return false;
        // Time counts from the call: a transition started inside this frame waits for the next.
        if (frame == m_transitionFrame) return true;
        m_transitionElapsed += deltaTime;
        float t = MathF.Min(1f, m_transitionElapsed / m_transitionDuration);
        for (int i = 0; i < m_volumes.Length; i++)
            m_volumes[i] = m_transitionFrom[i] + (TargetSnapshot.VolumeAt(i) - m_transitionFrom[i]) * t;
        if (t < 1f) return true;
        m_transitionDuration = 0f;
        return false;
    }

    /// <summary>The name, for diagnostics.</summary>
    public override string ToString() => Name;
}
