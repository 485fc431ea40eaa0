using System.Numerics;

namespace Tidepark.Solver;

// Contact spacing as the riders keep it: a pair whose colliders meet remembers its distance; when a
// step brings them closer, the side that was approached slides along its own axis back to that
// distance, and what it cannot cover (its rails end) goes back along its chain of pushers. A pair on
// the two routes of one junction keeps its contact but does not push; once one of them has left the
// junction, the distance remembered from then holds again.
public sealed partial class Simulator
{
    const int MAX_PUSH_CHAIN = 32;

    /// <summary>Restores the spacing of every pair in contact; true when a contact began.</summary>
    bool Contacts()
    {
        for (int pass = 0; pass < 4 * m_riders; pass++)
        {
            bool pushed = false;
            for (int a = 0; a < m_riders; a++)
                for (int b = a + 1; b < m_riders; b++)
                {
                    // A pair neither of which has moved this step has nothing to restore.
                    float spacing = m_spacing[a * m_riders + b];
                    if (float.IsNaN(spacing) || (!Moved(a) && !Moved(b))) continue;
                    var v = m_position[b] - m_position[a];
                    float m = v.Length();
                    if (m >= spacing - SPACING_EPSILON || m < 1e-6f) continue;
                    var u = v / m;
                    float towardB = Vector3.Dot(m_position[a] - m_stepStart[a], u);
                    float towardA = Vector3.Dot(m_position[b] - m_stepStart[b], -u);
                    if (towardB > towardA + 1e-6f && InWay(b, a)) PushApart(a, b, spacing);
                    else if (towardA > towardB + 1e-6f && InWay(a, b)) PushApart(b, a, spacing);
                    else continue;
                    pushed = true;
                }
            if (!pushed) break;
        }

        // Contacts begin and end only where a rider has moved.
        bool began = false;
        for (int a = 0; a < m_riders; a++)
            for (int b = a + 1; b < m_riders; b++)
            {
                if (!Moved(a) && !Moved(b)) continue;
                bool touch = Touch(a, b);
                bool had = !float.IsNaN(m_spacing[a * m_riders + b]);
                if (touch && !had)
                {
                    SetSpacing(a, b, Vector3.Distance(m_position[a], m_position[b]));
                    began = true;
                }
                else if (!touch && had)
                {
                    SetSpacing(a, b, float.NaN);
                    if (m_pushedBy[a] == b) m_pushedBy[a] = -1;
                    if (m_pushedBy[b] == a) m_pushedBy[b] = -1;
                }
            }
        return began;
    }

    bool Moved(int i) => m_position[i] != m_stepStart[i];

    void PushApart(int pusher, int pushed, float spacing)
    {
        var v = m_position[pushed] - m_position[pusher];
        float m = v.Length();
        Move(pushed, Vector3.Dot(m_tangent[pushed], v / m) * (spacing - m));
        if (m_pushedBy[pusher] != pushed) m_pushedBy[pushed] = pusher;
        float left = spacing - Vector3.Distance(m_position[pushed], m_position[pusher]);
        if (left > SPACING_EPSILON) PushBack(pushed, pusher, left);
    }

    void PushBack(int blocked, int pusher, float amount)
    {
        int previous = blocked;
        var blocker = m_position[blocked];
        for (int link = 0; link < MAX_PUSH_CHAIN && amount > SPACING_EPSILON; link++)
        {
            var away = m_position[pusher] - blocker;
            if (away.LengthSquared() < 1e-12f) return;
            Move(pusher, Vector3.Dot(m_tangent[pusher], Vector3.Normalize(away)) * amount);
            blocker = m_position[pusher];
            int next = m_pushedBy[pusher];
            if (next < 0 || next == previous || next == blocked) return;
            previous = pusher;
            pusher = next;
        }
    }

    /// <summary>Targets and spring switches see the riders that moved; true when anything changed.</summary>
    bool Triggers()
    {
        bool changed = false;
        int targets = m_targetCount.Length, switches = m_switch.Length;
        for (int i = 0; i < m_riders; i++)
        {
            if (m_position[i] == m_stepStart[i]) continue;
            for (int t = 0; t < targets; t++)
            {
                bool on = Matches(i, t) && m_foot[i].Overlaps(m_targets[t].Trigger);
                ref bool was = ref m_onTarget[i * targets + t];
                if (on == was) continue;
                was = on;
                if (i * targets + t < 64) m_targetBits ^= 1UL << (i * targets + t);
                m_targetCount[t] += on ? 1 : -1;
                changed = true;
            }
            for (int w = 0; w < switches; w++)
            {
                var sw = m_switchModels[w];
                if (!sw.Forces) continue;
                bool inside = m_foot[i].Overlaps(sw.Trigger);
                ref bool was = ref m_inSwitch[i * switches + w];
                if (inside && !was && m_switch[w] != sw.ForceAlt)
                {
                    m_switch[w] = sw.ForceAlt;
                    changed = true;
                }
                was = inside;
            }
        }
        return changed;
    }
}
