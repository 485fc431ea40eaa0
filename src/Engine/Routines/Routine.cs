using System.Collections;

namespace Tidepark.Engine;

/// <summary>
/// A frame-stepped routine. It resumes once per frame at the routine point of the frame; yield
/// null to wait one frame, a <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>, another
/// routine or enumerator (nested: it runs at once), or any <see cref="IRoutineWait"/>.
/// </summary>
public sealed class Routine : IRoutineWait
{
    readonly Stack<IEnumerator> m_stack = new();
    double m_resumeAtGame = double.NegativeInfinity;
    double m_resumeAtReal = double.NegativeInfinity;
    IRoutineWait? m_waitOn;
    internal int m_lastStepFrame = -1;

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        m_stack.Push(body);
    }

    /// <summary>The component that owns the routine, or null for a routine of the world itself.</summary>
    public Component? Owner { get; }

    /// <summary>True once the routine finished or was stopped.</summary>
    public bool IsDone { get; private set; }

    bool IRoutineWait.KeepWaiting => !IsDone;

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        IsDone = true;
        m_stack.Clear();
        m_waitOn = null;
    }

    internal bool IsReady(GameClock clock)
    {
        if (clock.TimeAsDouble < m_resumeAtGame - GameClock.WAIT_TOLERANCE || clock.RealTimeSinceStartup < m_resumeAtReal - GameClock.WAIT_TOLERANCE) return false;
        if (m_waitOn != null)
        {
            if (m_waitOn.KeepWaiting) return false;
            m_waitOn = null;
        }
        return true;
    }

    /// <summary>Runs the routine until its next wait.</summary>
    internal void Step(World world)
    {
        m_lastStepFrame = world.Clock.FrameCount;
        while (!IsDone)
        {
            var top = m_stack.Peek();
            if (!top.MoveNext())
            {
                m_stack.Pop();
                if (m_stack.Count == 0) IsDone = true;
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    m_stack.Push(nested);
                    continue;
                case WaitSeconds wait:
                    m_resumeAtGame = world.Clock.TimeAsDouble + wait.Seconds;
                    return;
                case WaitRealSeconds wait:
                    m_resumeAtReal = world.Clock.RealTimeSinceStartup + wait.Seconds;
                    return;
                case IRoutineWait wait:
                    m_waitOn = wait;
                    return;
                default:
                    return;
            }
        }
    }
}
