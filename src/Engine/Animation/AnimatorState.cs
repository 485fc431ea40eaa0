namespace Tidepark.Engine.Animation;

/// <summary>A named state of an <see cref="AnimatorController"/>: a clip played at a speed, with the transitions that leave it.</summary>
public sealed class AnimatorState
{
    readonly List<AnimatorTransition> m_transitions = new();

    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Clip = clip;
        Speed = speed;
    }

    /// <summary>The state's name ("Tick-Intro").</summary>
    public string Name { get; }

    /// <summary><see cref="Animator.StringToHash"/> of the name.</summary>
    public int NameHash { get; }

    /// <summary>The clip played, or null for an empty state, which lasts one second and animates nothing.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Playback speed multiplier of this state.</summary>
    public float Speed { get; }

    /// <summary>The exit-time transitions leaving this state, checked in order.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => m_transitions;

    /// <summary>Length in seconds used for normalised time: the clip's length, or one second without a clip.</summary>
    public float Length => Clip?.Length ?? 1f;

    /// <summary>Whether the state's clip loops.</summary>
    public bool IsLooping => Clip?.IsLooping ?? false;

    internal void AddTransition(AnimatorTransition transition) => m_transitions.Add(transition);

    /// <summary>The name, for diagnostics.</summary>
    public override string ToString() => Name;
}
