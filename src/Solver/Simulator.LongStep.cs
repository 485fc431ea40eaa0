using System.Numerics;

namespace Tidepark.Solver;

// Much of a drive is a train pushing its chain down a straight where nothing changes. There every
// rider it moves slides along its own axis by the train's step, so several steps come to the same
// as one: they are taken as one when every rider moved stays on one straight stretch of its rails,
// parallel to the train, and what each sweeps meets nothing it was not already touching. If
// anything changes all the same (a contact begins or ends, a target or spring switch sees a rider,
// a decision point is crossed, the train is held back) the long step is undone and taken one step
// at a time.
public sealed partial class Simulator
{
    /// <summary>Steps taken as one where nothing changes.</summary>
    const int LONG_STEP = 8;

    int[]? m_savedRoute;
    float[]? m_savedS;
    bool[]? m_savedSwitch;
    Vector3[]? m_savedPosition;
    Vector3[]? m_savedTangent;
    Footprint[]? m_savedFoot;
    int[]? m_savedPushedBy;
    float[]? m_savedSpacing;
    int[]? m_savedTargetCount;
    bool[]? m_savedOnTarget;
    bool[]? m_savedInSwitch;
    Footprint[]? m_swept;

    /// <summary>Takes <see cref="LONG_STEP"/> steps of the train as one; false (and nothing moved) when they would not come to the same.</summary>
    bool TryLongStep(int train, int heading, float step)
    {
        float distance = LONG_STEP * step;
        float wheel = m_riderModels[train].WheelOffset;
        float s0 = m_s[train], s1 = s0 + heading * distance;
        if (!m_routes[m_route[train]].Straight(MathF.Min(s0, s1) - wheel, MathF.Max(s0, s1) + wheel)) return false;
        // A pair in contact closer than this could pass through each other in one long step, where
        // one step at a time pushes one on ahead of the other.
        for (int p = 0; p < m_spacing.Length; p++)
            if (m_spacing[p] < 2f * distance) return false;

        Save(ref m_savedRoute, m_route);
        Save(ref m_savedS, m_s);
        Save(ref m_savedSwitch, m_switch);
        Save(ref m_savedPosition, m_position);
        Save(ref m_savedTangent, m_tangent);
        Save(ref m_savedFoot, m_foot);
        Save(ref m_savedPushedBy, m_pushedBy);
        Save(ref m_savedSpacing, m_spacing);
        Save(ref m_savedTargetCount, m_targetCount);
        Save(ref m_savedOnTarget, m_onTarget);
        Save(ref m_savedInSwitch, m_inSwitch);
        bool spacingChanged = m_spacingChanged;

        for (int i = 0; i < m_riders; i++) m_stepStart[i] = m_position[i];
        m_decisions = 0;
        m_spacingChanged = false;
        bool same = Move(train, heading * distance) == distance;
        int route = m_route[train];
        float s = m_s[train];
        same = same && !Contacts() && !m_spacingChanged && m_route[train] == route && m_s[train] == s;
        same = same && !Triggers() && m_decisions == 0 && SweptClear(train);
        m_spacingChanged = spacingChanged;
        if (same) return true;

        Restore(m_savedRoute, m_route);
        Restore(m_savedS, m_s);
        Restore(m_savedSwitch, m_switch);
        Restore(m_savedPosition, m_position);
        Restore(m_savedTangent, m_tangent);
        Restore(m_savedFoot, m_foot);
        Restore(m_savedPushedBy, m_pushedBy);
        Restore(m_savedSpacing, m_spacing);
        Restore(m_savedTargetCount, m_targetCount);
        Restore(m_savedOnTarget, m_onTarget);
        Restore(m_savedInSwitch, m_inSwitch);
        RecountTargetBits();
        return false;
    }

    /// <summary>
    /// True when every rider the long step moved slid along one straight, parallel to the train, and the
    /// box each swept meets no rider or trigger it was not touching at the start: a contact or a
    /// trigger met and left again between the step's ends would be missed by looking at the ends alone,
    /// and one touching at both ends of a slide touches all along it.
    /// </summary>
    bool SweptClear(int train)
    {
        m_swept ??= new Footprint[m_riders];
        var along = m_savedTangent![train];
        for (int i = 0; i < m_riders; i++)
        {
            var start = m_savedFoot![i];
            if (m_position[i] == m_savedPosition![i])
            {
                m_swept[i] = start;
                continue;
            }
            if (m_route[i] != m_savedRoute![i] || Vector3.Cross(m_savedTangent[i], along).LengthSquared() > 1e-8f) return false;
            float wheel = m_riderModels[i].WheelOffset;
            float from = MathF.Min(m_savedS![i], m_s[i]) - wheel, to = MathF.Max(m_savedS[i], m_s[i]) + wheel;
            if (!m_routes[m_route[i]].Straight(from, to)) return false;
            float moved = Vector2.Distance(m_foot[i].Centre, start.Centre);
            m_swept[i] = start with { Centre = (start.Centre + m_foot[i].Centre) * 0.5f, HalfLength = start.HalfLength + moved * 0.5f };
        }
        for (int i = 0; i < m_riders; i++)
        {
            bool movedI = m_position[i] != m_savedPosition![i];
            for (int j = i + 1; j < m_riders; j++)
            {
                if (!movedI && m_position[j] == m_savedPosition[j]) continue;
                if (float.IsNaN(m_savedSpacing![i * m_riders + j]) && m_swept[i].Overlaps(m_swept[j])) return false;
            }
            if (!movedI) continue;
            for (int t = 0; t < m_targets.Length; t++)
                if (m_matches[i * m_targets.Length + t] && !m_savedOnTarget![i * m_targets.Length + t] && m_swept[i].Overlaps(m_targets[t].Trigger)) return false;
            for (int w = 0; w < m_switchModels.Length; w++)
                if (m_switchModels[w].Forces && !m_savedInSwitch![i * m_switchModels.Length + w] && m_swept[i].Overlaps(m_switchModels[w].Trigger)) return false;
        }
        return true;
    }

    static void Save<T>(ref T[]? into, T[] from)
    {
        into ??= new T[from.Length];
        Array.Copy(from, into, from.Length);
    }

    static void Restore<T>(T[]? from, T[] into) => Array.Copy(from!, into, into.Length);
}
