using System.Numerics;

namespace Tidepark.Solver;

// One drive, step by step, and the places it may stop: just past each point where something
// changes (a rider crossing a junction's decision point, a wagon coming onto or off a target of its
// colour, a spring switch set, a contact beginning), and where the train can go no further.
public sealed partial class Simulator
{
    /// <summary>Steps a stop is placed past the change it follows (fewer when the next change is nearer).</summary>
    public const int STOP_MARGIN = 6;

    // A step that moves the train less than this share of its step has met the end of its travel.
    const float BLOCKED_SHARE = 0.25f;

    /// <summary>One place a drive may stop.</summary>
    public readonly record struct Stop(int Steps, LevelState State, bool Won, bool Blocked);

    readonly List<LevelState> m_trail = new();
    readonly List<Vector3> m_trainTrail = new();

    /// <summary>World positions of the driven train after each step of the last <see cref="Drive"/>, starting position first.</summary>
    public IReadOnlyList<Vector3> TrainTrail => m_trainTrail;

    /// <summary>
    /// Drives train <paramref name="train"/> from <paramref name="state"/> the way of
    /// <paramref name="direction"/> until it can go no further, the level is won, or
    /// <paramref name="maxSteps"/> (default: long enough to cross the whole network) have passed; returns the stops.
    /// </summary>
    public List<Stop> Drive(LevelState state, int train, int direction, int maxSteps = 0)
    {
        var stops = new List<Stop>();
        var events = new List<int>();
        Run(state, train, direction, maxSteps, events, out int last, out bool won, out bool blocked);
        if (last == 0) return stops;

        for (int e = 0; e < events.Count; e++)
        {
            int next = e + 1 < events.Count ? events[e + 1] : last;
            if (won && events[e] == last) break;
            int at = events[e] + Math.Min(STOP_MARGIN, Math.Max(0, (next - events[e]) / 2));
            if (at >= last) break;
            if (stops.Count > 0 && stops[^1].Steps >= at) continue;
            stops.Add(new Stop(at, m_trail[at], false, false));
        }
        stops.Add(new Stop(last, m_trail[last], won, blocked));
        return stops;
    }

    /// <summary>The state after driving exactly <paramref name="steps"/> steps (fewer when the level is won or the train is stopped first).</summary>
    public LevelState DriveSteps(LevelState state, int train, int direction, int steps)
    {
        Run(state, train, direction, steps, new List<int>(), out int last, out _, out _);
        return m_trail[last];
    }

    void Run(LevelState state, int train, int direction, int maxSteps, List<int> events, out int last, out bool won, out bool blocked)
    {
        if (!m_model.Riders[train].IsTrain) throw new ArgumentException($"{m_model.Riders[train].Name} is not a train.", nameof(train));
        Load(state);
        m_trail.Clear();
        m_trainTrail.Clear();
        m_trail.Add(state);
        m_trainTrail.Add(m_position[train]);
        if (maxSteps <= 0)
        {
            float network = 0f;
            foreach (var r in m_model.Routes) network += r.Length;
            maxSteps = (int)(network / m_model.Riders[train].StepLength) + 50;
        }

        float step = m_model.Riders[train].StepLength;
        int heading = direction >= 0 ? 1 : -1;
        won = blocked = false;
        last = 0;
        for (int n = 1; n <= maxSteps; n++)
        {
            for (int i = 0; i < m_riders; i++) m_stepStart[i] = m_position[i];
            m_decisions = 0;
            var before = m_position[train];
            int routeBefore = m_route[train];
            float sBefore = m_s[train];

            Move(train, heading * step, out int newHeading);
            heading = newHeading;
            bool changed = Contacts();
            changed |= Triggers();
            changed |= m_decisions > 0;

            float progress = Vector3.Distance(before, m_position[train]);
            if (progress < BLOCKED_SHARE * step)
            {
                // Nothing gives way: the step is undone so the stop is the state before it.
                if (n == 1) { last = 0; return; }
                blocked = true;
                m_route[train] = routeBefore;
                m_s[train] = sBefore;
                last = n - 1;
                return;
            }
            m_trail.Add(Save());
            m_trainTrail.Add(m_position[train]);
            last = n;
            if (AllComplete())
            {
                won = true;
                events.Add(n);
                return;
            }
            if (changed) events.Add(n);
        }
    }
}
