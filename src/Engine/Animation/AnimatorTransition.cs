namespace Tidepark.Engine.Animation;

/// <summary>
/// Leaves a state for <see cref="Destination"/> once the state's normalised time reaches
/// <see cref="ExitTime"/>, cross-fading over <see cref="Duration"/> seconds (0 switches at once).
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState destination, float exitTime, float duration)
    {
        Destination = destination;
        ExitTime = exitTime;
        Duration = duration;
    }

    /// <summary>The state entered.</summary>
    public AnimatorState Destination { get; }

    /// <summary>Normalised time of the source state at which the transition starts (1 = the end of its first pass).</summary>
    public float ExitTime { get; }

    /// <summary>Cross-fade length in seconds.</summary>
    public float Duration { get; }
}
