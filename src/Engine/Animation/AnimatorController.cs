namespace Tidepark.Engine.Animation;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: named states with clips, a default state entered
/// when the animator starts, and exit-time transitions between states. One layer.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorState> m_states = new();
    AnimatorState? m_defaultState;

    /// <summary>Creates an empty controller.</summary>
    public AnimatorController(string name = "Controller")
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    /// <summary>The controller's name.</summary>
    public string Name { get; }

    /// <summary>The states, in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => m_states;

    /// <summary>The state entered when an animator starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => m_defaultState;
        set
        {
            if (value != null && !m_states.Contains(value)) throw new ArgumentException($"State '{value.Name}' does not belong to controller '{Name}'.", nameof(value));
            m_defaultState = value;
        }
    }

    /// <summary>Adds a state; names must be unique within the controller.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!float.IsFinite(speed) || speed < 0) throw new ArgumentOutOfRangeException(nameof(speed), $"State '{name}' needs a speed of zero or more.");
        if (FindState(Animator.StringToHash(name)) != null) throw new ArgumentException($"Controller '{Name}' already has a state named '{name}'.", nameof(name));
        var state = new AnimatorState(name, clip, speed);
        m_states.Add(state);
        m_defaultState ??= state;
        return state;
    }

    /// <summary>Adds an exit-time transition from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to, float exitTime = 1f, float duration = 0f)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        if (!m_states.Contains(from) || !m_states.Contains(to)) throw new ArgumentException($"Both states of a transition must belong to controller '{Name}'.");
        if (!float.IsFinite(exitTime) || exitTime < 0) throw new ArgumentOutOfRangeException(nameof(exitTime), "An exit time must be zero or positive.");
        if (!float.IsFinite(duration) || duration < 0) throw new ArgumentOutOfRangeException(nameof(duration), "A transition duration must be zero or positive.");
        var transition = new AnimatorTransition(to, exitTime, duration);
        from.AddTransition(transition);
        return transition;
    }

    /// <summary>Adds an exit-time transition between two states named in this controller.</summary>
    public AnimatorTransition AddTransition(string from, string to, float exitTime = 1f, float duration = 0f)
        => AddTransition(FindState(from) ?? throw new ArgumentException($"Controller '{Name}' has no state '{from}'.", nameof(from)),
                         FindState(to) ?? throw new ArgumentException($"Controller '{Name}' has no state '{to}'.", nameof(to)), exitTime, duration);

    /// <summary>The state with this name hash, or null.</summary>
    public AnimatorState? FindState(int nameHash)
    {
        for (int i = 0; i < m_states.Count; i++)
            if (m_states[i].NameHash == nameHash) return m_states[i];
        return null;
    }

    /// <summary>The state with this name, or null.</summary>
    public AnimatorState? FindState(string name) => FindState(Animator.StringToHash(name));

    /// <summary>The name, for diagnostics.</summary>
    public override string ToString() => Name;
}
