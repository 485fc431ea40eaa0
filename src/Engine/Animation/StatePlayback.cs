namespace Tidepark.Engine.Animation;

/// <summary>Where an animator is in one state: clip time in seconds (unwrapped, so loops count up) and whether the state was just entered.</summary>
internal struct StatePlayback
{
    public AnimatorState? State;
    public double Time;
    public float EntryNormalizedTime;
    public bool Fresh;

    public static StatePlayback Enter(AnimatorState state, float normalizedTime)
    {
        normalizedTime = MathF.Max(0f, normalizedTime);
        return new StatePlayback { State = state, Time = normalizedTime * state.Length, EntryNormalizedTime = normalizedTime, Fresh = true };
    }

    /// <summary>Clip time over clip length; a zero-length clip is always at its end.</summary>
    public readonly float NormalizedTime => State == null ? 0f : State.Length > 0f ? (float)(Time / State.Length) : 1f;

    /// <summary>The time at which the clip is sampled: wrapped for looping clips, held at the ends otherwise.</summary>
    public readonly float SampleTime
    {
        get
        {
            float length = State?.Length ?? 0f;
            if (length <= 0f) return 0f;
            if (State!.IsLooping) return (float)(Time % length);
            return (float)Math.Clamp(Time, 0.0, length);
        }
    }

    public readonly AnimatorStateInfo Info => State == null
        ? default
        : new AnimatorStateInfo(State.NameHash, NormalizedTime, State.Length, State.IsLooping, State.Speed);
}
