using System.Runtime.InteropServices;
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

    /// <summary>Where a drive may stop, before its state is taken from the trail (see <see cref="TrailState"/>).</summary>
    internal readonly record struct StopAt(int Steps, bool Won, bool Blocked);

    // Every step's riders and switches, flat and reused from drive to drive, so a drive allocates
    // nothing but the states the search keeps.
    readonly List<int> m_trailRoutes = new();
    readonly List<float> m_trailPositions = new();
    readonly List<bool> m_trailSwitches = new();
    readonly List<ulong> m_trailTargets = new();
    // Spacings change only where contacts begin or end: a copy then, and each step's copy by its offset.
    readonly List<float> m_trailSpacings = new();
    readonly List<int> m_trailSpacingAt = new();
    readonly List<Vector3> m_trainTrail = new();
    readonly List<int> m_events = new();
    // The steps in which a rider crossed a junction's decision point.
    readonly List<int> m_decisionSteps = new();
    readonly List<StopAt> m_stopsAt = new();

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
        foreach (var at in StopsOf(state, train, direction, maxSteps)) stops.Add(new Stop(at.Steps, TrailState(at.Steps), at.Won, at.Blocked));
        return stops;
    }

    /// <summary>The stops of a drive, as <see cref="Drive"/> finds them; the trail they are read from lasts until the next drive.</summary>
    internal List<StopAt> StopsOf(LevelState state, int train, int direction, int maxSteps = 0)
    {
        var stops = m_stopsAt;
        var events = m_events;
        stops.Clear();
        events.Clear();
        Run(state, train, direction, maxSteps, events, out int last, out bool won, out bool blocked);
        if (last == 0) return stops;

        for (int e = 0; e < events.Count; e++)
        {
            int next = e + 1 < events.Count ? events[e + 1] : last;
            if (won && events[e] == last) break;
            // Never on the change's own step: a rider stopped within a step of a frog may stand on either side of it in the game.
            int at = events[e] + Math.Min(STOP_MARGIN, Math.Max(1, (next - events[e]) / 2));
            if (at >= last) break;
            if (stops.Count > 0 && stops[^1].Steps >= at) continue;
            if (CrossesNear(at)) continue;
            stops.Add(new StopAt(at, false, false));
        }
        stops.Add(new StopAt(last, won, blocked));
        return stops;
    }

    // A drag is released a step early or late in the game: a stop with a rider crossing a decision point
    // in its last step or the next one leaves that rider on either side of it.
    bool CrossesNear(int at)
    {
        foreach (int d in m_decisionSteps)
            if (d == at || d == at + 1) return true;
        return false;
    }

    /// <summary>The state after driving exactly <paramref name="steps"/> steps (fewer when the level is won or the train is stopped first).</summary>
    public LevelState DriveSteps(LevelState state, int train, int direction, int steps)
    {
        m_events.Clear();
        Run(state, train, direction, steps, m_events, out int last, out _, out _);
        return TrailState(last);
    }

    void Record()
    {
        for (int i = 0; i < m_riders; i++)
        {
            m_trailRoutes.Add(m_route[i]);
            m_trailPositions.Add(m_s[i]);
        }
        for (int w = 0; w < m_switch.Length; w++) m_trailSwitches.Add(m_switch[w]);
        m_trailTargets.Add(OnTargetBits());
        if (m_spacingChanged || m_trailSpacings.Count == 0)
        {
            m_trailSpacingAt.Add(m_trailSpacings.Count);
            for (int i = 0; i < m_spacing.Length; i++) m_trailSpacings.Add(m_spacing[i]);
            m_spacingChanged = false;
        }
        else m_trailSpacingAt.Add(m_trailSpacingAt[^1]);
    }

    // The last step's entry once more.
    void RecordAgain()
    {
        int at = m_trailRoutes.Count - m_riders;
        for (int i = 0; i < m_riders; i++)
        {
            m_trailRoutes.Add(m_trailRoutes[at + i]);
            m_trailPositions.Add(m_trailPositions[at + i]);
        }
        at = m_trailSwitches.Count - m_switch.Length;
        for (int w = 0; w < m_switch.Length; w++) m_trailSwitches.Add(m_trailSwitches[at + w]);
        m_trailTargets.Add(m_trailTargets[^1]);
        m_trailSpacingAt.Add(m_trailSpacingAt[^1]);
    }

    /// <summary>The riders' routes and positions, the switches and the targets after <paramref name="step"/> steps of the last drive.</summary>
    internal TrailView Trail(int step) => new(
        CollectionsMarshal.AsSpan(m_trailRoutes).Slice(step * m_riders, m_riders),
        CollectionsMarshal.AsSpan(m_trailPositions).Slice(step * m_riders, m_riders),
        CollectionsMarshal.AsSpan(m_trailSwitches).Slice(step * m_switch.Length, m_switch.Length),
        m_trailTargets[step]);

    /// <summary>The way the driven train went in the step that ended at <paramref name="step"/> of the last drive, in the world.</summary>
    internal Vector3 MotionAt(int step) => step > 0 ? m_trainTrail[step] - m_trainTrail[step - 1] : Vector3.Zero;

    /// <summary>The drive direction (+1 or -1 along its route) that sends <paramref name="train"/> of the held state along <paramref name="motion"/>; 0 when it is none.</summary>
    internal int Heading(int train, Vector3 motion)
    {
        if (motion.LengthSquared() < 1e-12f) return 0;
        Load(m_held!);
        return Vector3.Dot(m_tangent[train], motion) >= 0f ? 1 : -1;
    }

    /// <summary>The state after <paramref name="step"/> steps of the last drive.</summary>
    internal LevelState TrailState(int step)
    {
        var routes = new int[m_riders];
        var positions = new float[m_riders];
        var switches = new bool[m_switch.Length];
        m_trailRoutes.CopyTo(step * m_riders, routes, 0, m_riders);
        m_trailPositions.CopyTo(step * m_riders, positions, 0, m_riders);
        m_trailSwitches.CopyTo(step * m_switch.Length, switches, 0, m_switch.Length);
        var spacings = new float[m_spacing.Length];
        m_trailSpacings.CopyTo(m_trailSpacingAt[step], spacings, 0, spacings.Length);
        return new LevelState(routes, positions, switches) { OnTargets = m_trailTargets[step], Spacings = spacings };
    }

    void Run(LevelState state, int train, int direction, int maxSteps, List<int> events, out int last, out bool won, out bool blocked)
    {
        if (!m_riderModels[train].IsTrain) throw new ArgumentException($"{m_riderModels[train].Name} is not a train.", nameof(train));
        Load(state);
        m_trailRoutes.Clear();
        m_trailPositions.Clear();
        m_trailSwitches.Clear();
        m_trailTargets.Clear();
        m_trailSpacings.Clear();
        m_trailSpacingAt.Clear();
        m_trainTrail.Clear();
        m_decisionSteps.Clear();
        Record();
        m_trainTrail.Add(m_position[train]);
        if (maxSteps <= 0)
        {
            float network = 0f;
            foreach (var r in m_model.Routes) network += r.Length;
            maxSteps = (int)(network / m_riderModels[train].StepLength) + 50;
        }

        float step = m_riderModels[train].StepLength;
        // The way the train goes, in the world: its sign along a route flips where routes meet end to
        // end, and a push back can carry it across such a joint, so it is told afresh each step.
        var travel = m_tangent[train] * (direction >= 0 ? 1f : -1f);
        won = blocked = false;
        last = 0;
        // The steps just after a change (a drive may stop there), and those where a long step was
        // undone, are taken one at a time.
        int longFrom = 1;
        for (int n = 1; n <= maxSteps; n++)
        {
            int heading = Vector3.Dot(m_tangent[train], travel) >= 0f ? 1 : -1;
            int free = FreeSteps(train, heading, step, maxSteps - n + 1);
            if (free >= 2)
            {
                // Nothing can meet the train in these steps: it only runs on along its route.
                for (int k = 0; k < free; k++)
                {
                    m_s[train] += heading * step;
                    m_trainTrail.Add(m_routes[m_route[train]].PositionAt(m_s[train]));
                    Record();
                }
                Pose(train);
                n += free - 1;
                last = n;
                continue;
            }
            if (n >= longFrom && maxSteps - n + 1 >= LONG_STEP)
            {
                int fromRoute = m_route[train];
                float fromS = m_s[train];
                var from = m_position[train];
                if (TryLongStep(train, heading, step))
                {
                    // Between the long step's ends the riders stand in the trail as at its start: no stop falls there.
                    for (int k = 1; k < LONG_STEP; k++)
                    {
                        RecordAgain();
                        m_trainTrail.Add(PointAlong(fromRoute, fromS, heading * step * k));
                    }
                    Record();
                    m_trainTrail.Add(m_position[train]);
                    travel = Vector3.Normalize(m_position[train] - from);
                    n += LONG_STEP - 1;
                    last = n;
                    continue;
                }
                longFrom = n + LONG_STEP;
            }
            for (int i = 0; i < m_riders; i++) m_stepStart[i] = m_position[i];
            m_decisions = 0;
            var before = m_position[train];
            int routeBefore = m_route[train];
            float sBefore = m_s[train];

            Move(train, heading * step);
            bool changed = Contacts();
            changed |= Triggers();
            changed |= m_decisions > 0;
            if (m_decisions > 0) m_decisionSteps.Add(n);

            var moved = m_position[train] - before;
            float progress = Vector3.Dot(moved, travel);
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
            Record();
            m_trainTrail.Add(m_position[train]);
            travel = Vector3.Normalize(moved);
            last = n;
            if (AllComplete())
            {
                won = true;
                events.Add(n);
                return;
            }
            if (changed)
            {
                events.Add(n);
                longFrom = Math.Max(longFrom, n + STOP_MARGIN + 1);
            }
        }
    }

    /// <summary>Whole steps the train can run alone before it could touch a rider or a spring switch's trigger or leave its route.</summary>
    int FreeSteps(int train, int heading, float step, int left)
    {
        for (int j = 0; j < m_riders; j++)
            if (j != train && !float.IsNaN(Spacing(train, j))) return 0;
        var route = m_routes[m_route[train]];
        float free = (heading > 0 ? route.Length - m_s[train] : m_s[train]) - 1e-3f;
        float reach = Reach(m_foot[train]);
        for (int j = 0; j < m_riders && free > 0f; j++)
            if (j != train) free = MathF.Min(free, Vector3.Distance(m_position[j], m_position[train]) - reach - Reach(m_foot[j]));
        foreach (var sw in m_switchModels)
            if (sw.Forces)
                free = MathF.Min(free, Vector2.Distance(sw.Trigger.Centre, m_foot[train].Centre) - reach - Reach(sw.Trigger));
        int steps = (int)(free / step) - 1;
        return Math.Min(steps, left);
    }

    static float Reach(in Footprint f) => f.HalfLength + f.HalfWidth;
}
