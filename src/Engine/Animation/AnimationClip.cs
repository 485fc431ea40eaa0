namespace Tidepark.Engine.Animation;

/// <summary>
/// Keyframed curves over a fixed length, with events at times. A looping clip wraps its time; a
/// one-shot clip holds its last pose once its time passes <see cref="Length"/>.
/// </summary>
public sealed class AnimationClip
{
    readonly List<AnimationCurveBinding> m_curves = new();
    readonly List<AnimationEvent> m_events = new();

    /// <summary>Creates an empty clip of <paramref name="length"/> seconds.</summary>
    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(length) || length < 0) throw new ArgumentOutOfRangeException(nameof(length), "A clip length must be zero or positive.");
        Name = name;
        Length = length;
        IsLooping = loop;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    /// <summary>Whether playback wraps at the end.</summary>
    public bool IsLooping { get; }

    /// <summary>The clip's curves, in the order they were added.</summary>
    public IReadOnlyList<AnimationCurveBinding> Curves => m_curves;

    /// <summary>The clip's events, sorted by time (events at the same time keep their order).</summary>
    public IReadOnlyList<AnimationEvent> Events => m_events;

    /// <summary>
    /// Adds a curve on the object at <paramref name="path"/>: with no component type, a transform
    /// property ("LocalPosition.x", "LocalEulerAngles.z", "LocalScale.y") or "Active"; with a component
    /// type, a float member ("Alpha") or one channel of a vector or colour member ("SizeDelta.x", "Color.a").
    /// </summary>
    public AnimationClip SetCurve(string path, Type? componentType, string property, AnimationCurve curve)
    {
        var binding = AnimationCurveBinding.Create(path, componentType, property, curve);
        for (int i = 0; i < m_curves.Count; i++)
        {
            var other = m_curves[i];
            if (other.Path == binding.Path && other.ComponentType == binding.ComponentType && other.Property == binding.Property)
                throw new ArgumentException($"Clip '{Name}' already has a curve for '{property}' on '{path}'.", nameof(property));
        }
        m_curves.Add(binding);
        return this;
    }

    /// <summary>Adds an event; its time must lie within the clip.</summary>
    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        if (animationEvent.Time > Length)
            throw new ArgumentOutOfRangeException(nameof(animationEvent), $"Event '{animationEvent.FunctionName}' at {animationEvent.Time} s lies beyond the end of clip '{Name}' ({Length} s).");
        int index = m_events.Count;
        while (index > 0 && m_events[index - 1].Time > animationEvent.Time) index--;
        m_events.Insert(index, animationEvent);
        return this;
    }

    /// <summary>Adds an event calling <paramref name="functionName"/> at <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, string functionName, object? argument = null) => AddEvent(new AnimationEvent(time, functionName, argument));

    /// <summary>The name, for diagnostics.</summary>
    public override string ToString() => Name;
}
