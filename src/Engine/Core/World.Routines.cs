using System.Collections;

namespace Tidepark.Engine;

public sealed partial class World
{
    readonly List<Routine> m_routines = new();

    /// <summary>Starts a routine owned by <paramref name="owner"/> (null: owned by the world); it runs at once to its first wait.</summary>
    public Routine StartRoutine(Component? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner != null && (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy))
            throw new InvalidOperationException($"Routine cannot start on {owner}: its object is inactive or destroyed.");
        var routine = new Routine(owner, body);
        m_routines.Add(routine);
        routine.Step(this);
        return routine;
    }

    internal void StopRoutines(Component owner)
    {
        for (int i = 0; i < m_routines.Count; i++)
            if (m_routines[i].Owner == owner) m_routines[i].Stop();
    }

    void ResumeRoutines()
    {
        int frame = Clock.FrameCount;
        // Routines started while resuming run from the next frame on.
        int count = m_routines.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = m_routines[i];
            if (routine.IsDone || routine.m_lastStepFrame == frame) continue;
            var owner = routine.Owner;
            if (owner != null && (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy))
            {
                routine.Stop();
                continue;
            }
            if (routine.IsReady(Clock)) routine.Step(this);
        }
        m_routines.RemoveAll(static r => r.IsDone);
    }
}
