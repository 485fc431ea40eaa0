namespace Tidepark.Engine;

/// <summary>Yield this to wait until a condition holds, checked once per frame.</summary>
public sealed class WaitUntil : IRoutineWait
{
    readonly Func<bool> m_condition;

    /// <summary>Waits until <paramref name="condition"/> returns true.</summary>
    public WaitUntil(Func<bool> condition) => m_condition = condition;

    /// <inheritdoc/>
    public bool KeepWaiting => !m_condition();
}
