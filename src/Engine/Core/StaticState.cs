namespace Tidepark.Engine;

/// <summary>
/// Registry of resets for process-wide static state, run whenever a new <see cref="World"/> starts,
/// so one test's singletons and event listeners never leak into the next.
/// </summary>
public static class StaticState
{
    static readonly List<Action> s_resets = new();
    static readonly object s_lock = new();

    /// <summary>Registers a reset; call it from the static constructor of the type that owns the state.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (s_lock) s_resets.Add(reset);
    }

    internal static void ResetAll()
    {
        Action[] resets;
        lock (s_lock) resets = s_resets.ToArray();
        foreach (var reset in resets) reset();
    }
}
