using System.Numerics;

namespace Tidepark.Solver;

/// <summary>
/// Plays the game's rules on a <see cref="TrackModel"/> one physics step at a time: a dragged train
/// moves its step along the rails, riders whose colliders touch keep the spacing they had when the
/// contact began (only the approached side gives way; a rider that cannot give way hands the
/// shortfall back to its pushers), targets count the wagons of their colour on them, spring
/// switches are set by riders entering their triggers.
/// </summary>
public sealed partial class Simulator
{
    const float SPACING_EPSILON = 1e-4f;

    readonly TrackModel m_model;
    // The model's lists as arrays: read every step, they are not worth an interface call each.
    readonly RouteModel[] m_routes;
    readonly RiderModel[] m_riderModels;
    readonly SwitchModel[] m_switchModels;
    readonly TargetModel[] m_targets;
    readonly int[] m_pieceOf;
    readonly int[] m_frogEnd;
    readonly bool[] m_matches;      // rider × target: a wagon of the target's colour
    readonly int m_riders;
    readonly int[] m_route;
    readonly float[] m_s;
    readonly bool[] m_switch;
    readonly Vector3[] m_position;
    readonly Vector3[] m_tangent;
    readonly Footprint[] m_foot;
    readonly int[] m_hints;          // rider × (centre, front wheel, back wheel): the route segment last found
    readonly Vector3[] m_stepStart;
    readonly int[] m_pushedBy;
    readonly float[] m_spacing;      // per pair; NaN while the pair is not in contact
    readonly int[] m_targetCount;
    readonly bool[] m_onTarget;      // rider × target
    readonly bool[] m_inSwitch;      // rider × switch
    int m_decisions;
    bool m_spacingChanged = true;

    public Simulator(TrackModel model)
    {
        m_model = model;
        m_routes = model.Routes.ToArray();
        m_riderModels = model.Riders.ToArray();
        m_switchModels = model.Switches.ToArray();
        m_targets = model.Targets.ToArray();
        m_pieceOf = model.PieceOfRoute.ToArray();
        m_frogEnd = model.FrogEndOfRoute?.ToArray() ?? Enumerable.Repeat(-1, m_routes.Length).ToArray();
        m_riders = model.Riders.Count;
        m_matches = new bool[m_riders * m_targets.Length];
        for (int i = 0; i < m_riders; i++)
            for (int t = 0; t < m_targets.Length; t++)
                m_matches[i * m_targets.Length + t] = !m_riderModels[i].IsTrain && m_riderModels[i].Colour == m_targets[t].Colour;
        m_route = new int[m_riders];
        m_s = new float[m_riders];
        m_switch = new bool[model.Switches.Count];
        m_position = new Vector3[m_riders];
        m_tangent = new Vector3[m_riders];
        m_foot = new Footprint[m_riders];
        m_hints = new int[3 * m_riders];
        m_stepStart = new Vector3[m_riders];
        m_pushedBy = new int[m_riders];
        m_spacing = new float[m_riders * m_riders];
        m_targetCount = new int[model.Targets.Count];
        m_onTarget = new bool[m_riders * model.Targets.Count];
        m_inSwitch = new bool[m_riders * model.Switches.Count];
    }

    public TrackModel Model => m_model;

    /// <summary>True when every target holds a wagon of its colour in <paramref name="state"/>.</summary>
    public bool IsWon(LevelState state)
    {
        Load(state);
        return AllComplete();
    }

    /// <summary>The world position of rider <paramref name="rider"/> in <paramref name="state"/>.</summary>
    public Vector3 PositionOf(LevelState state, int rider) => m_routes[state.Routes[rider]].PositionAt(state.Positions[rider]);

    /// <summary>The state after clicking switch <paramref name="index"/>; riders keep their routes.</summary>
    public LevelState Click(LevelState state, int index)
    {
        var next = new LevelState((int[])state.Routes.Clone(), (float[])state.Positions.Clone(), (bool[])state.Switches.Clone()) { OnTargets = state.OnTargets, Spacings = state.Spacings };
        next.Switches[index] = !next.Switches[index];
        return next;
    }

    // A state held for several drives is loaded once and restored from this copy for each.
    LevelState? m_held;
    int[]? m_heldRoute;
    float[]? m_heldS;
    bool[]? m_heldSwitch;
    Vector3[]? m_heldPosition;
    Vector3[]? m_heldTangent;
    Footprint[]? m_heldFoot;
    float[]? m_heldSpacing;
    int[]? m_heldTargetCount;
    bool[]? m_heldOnTarget;
    bool[]? m_heldInSwitch;

    /// <summary>Loads <paramref name="state"/> once for the drives that follow from it (until the next hold; null lets go).</summary>
    internal void Hold(LevelState? state)
    {
        m_held = null;
        if (state == null) return;
        LoadFresh(state);
        m_heldRoute = Keep(m_route, m_heldRoute);
        m_heldS = Keep(m_s, m_heldS);
        m_heldSwitch = Keep(m_switch, m_heldSwitch);
        m_heldPosition = Keep(m_position, m_heldPosition);
        m_heldTangent = Keep(m_tangent, m_heldTangent);
        m_heldFoot = Keep(m_foot, m_heldFoot);
        m_heldSpacing = Keep(m_spacing, m_heldSpacing);
        m_heldTargetCount = Keep(m_targetCount, m_heldTargetCount);
        m_heldOnTarget = Keep(m_onTarget, m_heldOnTarget);
        m_heldInSwitch = Keep(m_inSwitch, m_heldInSwitch);
        m_held = state;
    }

    static T[] Keep<T>(T[] from, T[]? into)
    {
        into ??= new T[from.Length];
        Array.Copy(from, into, from.Length);
        return into;
    }

    void Load(LevelState state)
    {
        if (!ReferenceEquals(state, m_held))
        {
            LoadFresh(state);
            return;
        }
        Array.Copy(m_heldRoute!, m_route, m_riders);
        Array.Copy(m_heldS!, m_s, m_riders);
        Array.Copy(m_heldSwitch!, m_switch, m_switch.Length);
        Array.Copy(m_heldPosition!, m_position, m_riders);
        Array.Copy(m_heldTangent!, m_tangent, m_riders);
        Array.Copy(m_heldFoot!, m_foot, m_riders);
        Array.Copy(m_heldSpacing!, m_spacing, m_spacing.Length);
        Array.Copy(m_heldTargetCount!, m_targetCount, m_targetCount.Length);
        Array.Copy(m_heldOnTarget!, m_onTarget, m_onTarget.Length);
        Array.Copy(m_heldInSwitch!, m_inSwitch, m_inSwitch.Length);
        RecountTargetBits();
        Array.Fill(m_pushedBy, -1);
        m_spacingChanged = true;
    }

    void LoadFresh(LevelState state)
    {
        Array.Copy(state.Routes, m_route, m_riders);
        Array.Copy(state.Positions, m_s, m_riders);
        Array.Copy(state.Switches, m_switch, m_switch.Length);
        for (int i = 0; i < m_riders; i++)
        {
            Pose(i);
            m_pushedBy[i] = -1;
        }
        Array.Fill(m_spacing, float.NaN);
        var remembered = state.Spacings;
        for (int a = 0; a < m_riders; a++)
            for (int b = a + 1; b < m_riders; b++)
            {
                if (!Touch(a, b)) continue;
                float kept = remembered != null ? remembered[a * m_riders + b] : float.NaN;
                SetSpacing(a, b, float.IsNaN(kept) ? Vector3.Distance(m_position[a], m_position[b]) : kept);
            }
        Array.Clear(m_targetCount);
        for (int i = 0; i < m_riders; i++)
        {
            for (int t = 0; t < m_targetCount.Length; t++)
            {
                bool on = Matches(i, t) && m_foot[i].Overlaps(m_targets[t].Trigger);
                m_onTarget[i * m_targetCount.Length + t] = on;
                if (on) m_targetCount[t]++;
            }
            for (int w = 0; w < m_switch.Length; w++)
                m_inSwitch[i * m_switch.Length + w] = m_switchModels[w].Forces && m_foot[i].Overlaps(m_switchModels[w].Trigger);
        }
        RecountTargetBits();
    }

    LevelState Save() => new((int[])m_route.Clone(), (float[])m_s.Clone(), (bool[])m_switch.Clone()) { OnTargets = OnTargetBits(), Spacings = (float[])m_spacing.Clone() };

    // m_onTarget as bits, kept as it changes: the trail records it every step.
    ulong m_targetBits;

    ulong OnTargetBits() => m_targetBits;

    void RecountTargetBits()
    {
        ulong bits = 0;
        for (int i = 0; i < m_onTarget.Length && i < 64; i++)
            if (m_onTarget[i]) bits |= 1UL << i;
        m_targetBits = bits;
    }

    /// <summary><paramref name="state"/> with its wagons' places on targets worked out, as the search compares states.</summary>
    public LevelState WithTargets(LevelState state)
    {
        Load(state);
        return Save();
    }

    bool Matches(int rider, int target) => m_matches[rider * m_targets.Length + target];

    bool AllComplete()
    {
        if (m_targetCount.Length == 0) return false;
        foreach (var c in m_targetCount)
            if (c <= 0) return false;
        return true;
    }

    float Spacing(int a, int b) => m_spacing[Math.Min(a, b) * m_riders + Math.Max(a, b)];

    void SetSpacing(int a, int b, float value)
    {
        m_spacing[Math.Min(a, b) * m_riders + Math.Max(a, b)] = value;
        m_spacingChanged = true;
    }

    // Colliders meet: a contact begins or goes on, whether or not its riders may push each other.
    bool Touch(int a, int b) => m_foot[a].Overlaps(m_foot[b]);

    // Riders on the two routes of one junction are not in each other's way (unless told they are),
    // except that one whose body still reaches back over the frog is in the way of whatever comes
    // up the other route: <paramref name="pushed"/> is the one that would give way.
    bool InWay(int pushed, int pusher) => m_model.JunctionRoutesPush || m_route[pushed] == m_route[pusher]
        || m_pieceOf[m_route[pushed]] != m_pieceOf[m_route[pusher]] || OverFrog(pushed);

    bool OverFrog(int i)
    {
        int end = m_frogEnd[m_route[i]];
        if (end < 0) return false;
        float past = end == 0 ? m_s[i] : m_routes[m_route[i]].Length - m_s[i];
        return past < m_riderModels[i].HalfLength;
    }

    /// <summary>Places rider <paramref name="i"/>'s origin, facing and footprint from its route and arc length.</summary>
    void Pose(int i)
    {
        var route = m_routes[m_route[i]];
        var rider = m_riderModels[i];
        m_position[i] = route.PositionAt(m_s[i], ref m_hints[3 * i]);
        // On a straight the wheels only tell the straight's way.
        if (route.StraightAround(m_s[i], rider.WheelOffset, m_hints[3 * i], out var along))
        {
            m_tangent[i] = along;
            m_foot[i] = new Footprint(new Vector2(m_position[i].X, m_position[i].Z), Vector2.Normalize(new Vector2(along.X, along.Z)), rider.HalfLength, rider.HalfWidth);
            return;
        }
        var front = PointAlong(m_route[i], m_s[i], rider.WheelOffset, ref m_hints[3 * i + 1]);
        var back = PointAlong(m_route[i], m_s[i], -rider.WheelOffset, ref m_hints[3 * i + 2]);
        var axis = front - back;
        m_tangent[i] = axis.LengthSquared() > 1e-10f ? Vector3.Normalize(axis) : route.TangentAt(m_s[i]);
        m_foot[i] = new Footprint(new Vector2(m_position[i].X, m_position[i].Z), Vector2.Normalize(new Vector2(m_tangent[i].X, m_tangent[i].Z)), rider.HalfLength, rider.HalfWidth);
    }

    Vector3 PointAlong(int route, float s, float distance)
    {
        Walk(ref route, ref s, distance, countDecisions: false);
        return m_routes[route].PositionAt(s);
    }

    Vector3 PointAlong(int route, float s, float distance, ref int hint)
    {
        // Within its own route (nearly always) the point needs no walk through the joints.
        var r = m_routes[route];
        float at = s + distance;
        if (at >= 0f && at <= r.Length) return r.PositionAt(at, ref hint);
        Walk(ref route, ref s, distance, countDecisions: false);
        return m_routes[route].PositionAt(s, ref hint);
    }

    /// <summary>
    /// Moves a point along the rails by <paramref name="distance"/> (positive: increasing arc length),
    /// through the joined ends as the switches are set; returns the distance covered, less where the rails end.
    /// </summary>
    float Walk(ref int route, ref float s, float distance, bool countDecisions) => Walk(ref route, ref s, distance, countDecisions, out _);

    float Walk(ref int route, ref float s, float distance, bool countDecisions, out int heading)
    {
        int dir = distance >= 0f ? 1 : -1;
        heading = dir;
        float left = MathF.Abs(distance), covered = 0f;
        for (int guard = 0; guard < 64; guard++)
        {
            var r = m_routes[route];
            float room = dir > 0 ? r.Length - s : s;
            if (left <= room)
            {
                s += dir * left;
                heading = dir;
                return covered + left;
            }
            covered += room;
            left -= room;
            var link = r.Links[dir > 0 ? 1 : 0];
            var next = link.Follow(m_switch);
            if (next == null)
            {
                s = dir > 0 ? r.Length : 0f;
                heading = dir;
                return covered;
            }
            if (countDecisions && link.Decides) m_decisions++;
            route = next.Value.Route;
            s = next.Value.End == 0 ? 0f : m_routes[route].Length;
            dir = next.Value.End == 0 ? 1 : -1;
        }
        heading = dir;
        return covered;
    }

    /// <summary>Moves rider <paramref name="i"/> along its rails (signed, in its route's arc length) and places it.</summary>
    float Move(int i, float distance) => Move(i, distance, out _);

    float Move(int i, float distance, out int heading)
    {
        int route = m_route[i];
        float s = m_s[i];
        float covered = Walk(ref route, ref s, distance, countDecisions: true, out heading);
        m_route[i] = route;
        m_s[i] = s;
        Pose(i);
        return covered;
    }
}
