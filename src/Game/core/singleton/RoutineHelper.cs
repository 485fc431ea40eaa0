using System.Collections;

namespace MDCore.Utils;

/// <summary>Runs frame-stepped routines for plain objects that cannot run them themselves.</summary>
public sealed class RoutineHelper : MonoSingleton<RoutineHelper>
{
    /// <summary>Starts <paramref name="routine"/> on the helper's own object; it runs at once up to its first wait.</summary>
    public Routine Run(IEnumerator routine) => StartRoutine(routine);

    /// <summary>Stops a routine started with <see cref="Run"/>; null or a finished routine is ignored.</summary>
    public void Stop(Routine? routine) => StopRoutine(routine);
}
