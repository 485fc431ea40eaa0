namespace Tidepark.Engine;

/// <summary>Something a routine can wait on; it resumes in the first frame in which <see cref="KeepWaiting"/> is false.</summary>
public interface IRoutineWait
{
    /// <summary>True while the routine must stay suspended.</summary>
    bool KeepWaiting { get; }
}

/// <summary>Yield this to wait for an amount of scaled game time.</summary>
public sealed class WaitSeconds
{
    /// <summary>Waits <paramref name="seconds"/> of game time.</summary>
    public WaitSeconds(float seconds) => Seconds = seconds;

    /// <summary>The length of the wait.</summary>
    public float Seconds { get; }
}

/// <summary>Yield this to wait for an amount of real time, unaffected by the time scale.</summary>
public sealed class WaitRealSeconds
{
    /// <summary>Waits <paramref name="seconds"/> of real time.</summary>
    public WaitRealSeconds(float seconds) => Seconds = seconds;

    /// <summary>The length of the wait.</summary>
    public float Seconds { get; }
}

/// <summary>Yield this to wait until a condition holds, checked once per frame.</summary>
public sealed class WaitUntil : IRoutineWait
{
    readonly Func<bool> m_condition;

    /// <summary>Waits until <paramref name="condition"/> returns true.</summary>
    public WaitUntil(Func<bool> condition) => m_condition = condition;

    /// <inheritdoc/>
    public bool KeepWaiting => !m_condition();
}
