/*
 * Runs one update of the animator, from a waiting state request to the event calls. Step enters
 * the requested state, moves time forward through Advance, writes the pose and only then fires
 * events. Advance either moves both sides of a cross-fade or follows exit-time transitions,
 * carrying leftover time into the state entered. Events passed on the way wait in m_dueEvents, so
 * their handlers run once times and pose are settled. Playback times keep counting past the clip's
 * length instead of wrapping.
 */
namespace Tidepark.Engine.Animation;

public sealed partial class Animator
{
    // Zero-length states with exit-time transitions could hand over forever within one update.
    const int MAX_STATE_CHANGES_PER_UPDATE = 16;

    // A clip far shorter than a frame is not allowed to queue its events thousands of times.
    const int MAX_LOOPS_PER_UPDATE = 1000;

    /// <summary>
    /// Holds one request at most: a later Play or CrossFade before the next update replaces it, and
    /// a null State means nothing is waiting.
    /// </summary>
    PendingRequest m_pending;
    readonly List<AnimationEvent> m_dueEvents = new(8);

    /// <summary>One update: enter a requested state, advance time and transitions, write the pose, then fire the events passed.</summary>
    internal void Step(float deltaTime)
    {
        if (m_controller == null) return;
        // Thrown before the try block, so the outer update still running keeps its guard flag and
        // its event queue.
        if (m_updating) throw new InvalidOperationException($"Animator on '{m_owner?.Name}' cannot be updated from its own animation event.");
        m_updating = true;
        try
        {
            // Comes before the request is applied, so a cross-fade asked for before the first
            // update has a default state to fade from.
            if (!m_initialised) EnterDefaultState();
            ApplyPending();
            if (m_current.State == null) return;
            Advance(deltaTime * m_speed);
            ApplyPose();
            FireDueEvents();
        }
        finally
        {
            m_dueEvents.Clear();
            m_updating = false;
        }
    }

    void ApplyPending()
    {
        var request = m_pending;
        if (request.State == null) return;
        m_pending = default;
        var state = request.State;
        // A fade needs a state to leave and a length to scale by: 0.25 of a 2 second state gives
        // 0.5 seconds. Otherwise the switch is immediate. A request during a fade replaces m_next
        // and restarts the fade clock, while m_current stays the side being left.
        if (request.NormalizedFadeDuration > 0f && m_current.State != null && state.Length > 0f)
        {
            m_next = StatePlayback.Enter(state, 0f);
            m_fading = true;
            m_fadeElapsed = 0;
            m_fadeDuration = request.NormalizedFadeDuration * state.Length;
            return;
        }
        m_fading = false;
        m_next = default;
        if (float.IsNegativeInfinity(request.NormalizedTime) && m_current.State == state) return;
        m_current = StatePlayback.Enter(state, float.IsNegativeInfinity(request.NormalizedTime) ? 0f : request.NormalizedTime);
    }

    void Advance(double delta)
    {
        for (int changes = 0; ; changes++)
        {
            if (m_fading)
            {
                AdvancePlayback(ref m_current, delta);
                AdvancePlayback(ref m_next, delta);
                m_fadeElapsed += delta;
                if (m_fadeElapsed >= m_fadeDuration)
                {
                    m_current = m_next;
                    m_next = default;
                    m_fading = false;
                }
                return;
            }

            var state = m_current.State!;
            double from = m_current.Time;
            double to = from + delta * state.Speed;
            var transition = FindTransition(state, from, to, out double at);
            if (transition == null || changes >= MAX_STATE_CHANGES_PER_UPDATE)
            {
                AdvancePlayback(ref m_current, delta);
                return;
            }

            CollectEvents(m_current, from, at);
            // Turns clip time left past the exit back into animator seconds: at speed 2, from 0.9
            // with delta 0.1 gives to = 1.1, so an exit at 1.0 leaves 0.05 for the next state.
            delta = state.Speed > 0f ? (to - at) / state.Speed : 0.0;
            var entered = StatePlayback.Enter(transition.Destination, 0f);
            if (transition.Duration > 0f)
            {
                m_current.Time = at;
                // Events at the exit time itself were collected above; a fresh playback would
                // queue them again when the fade advances it.
                m_current.Fresh = false;
                m_next = entered;
                m_fading = true;
                m_fadeElapsed = 0;
                m_fadeDuration = transition.Duration;
            }
            else
            {
                m_current = entered;
            }
        }
    }

    /// <summary>The first exit-time transition reached within (from, to] of clip time, or at once for a state just entered past it.</summary>
    AnimatorTransition? FindTransition(AnimatorState state, double from, double to, out double at)
    {
        at = 0;
        AnimatorTransition? best = null;
        var transitions = state.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            double exit = transition.ExitTime;
            if (state.Length <= 0f)
            {
                // A zero-length clip is always at normalised time 1.
                if (exit > 1.0) continue;
                if (best == null || from < at) { best = transition; at = from; }
                continue;
            }
            // A looping state entered past the exit waits for the next pass: entry 0.5 with exit
            // 0.25 adds 1, giving 1.25.
            if (state.IsLooping && exit < 1.0 && m_current.EntryNormalizedTime > exit)
                exit += Math.Ceiling(m_current.EntryNormalizedTime - exit);
            double time = exit * state.Length;
            bool reached = m_current.Fresh ? time <= to : time > from && time <= to;
            if (!reached) continue;
            time = Math.Max(time, from);
            // The earliest exit wins; on equal times the strict comparison keeps the transition
            // listed first.
            if (best == null || time < at) { best = transition; at = time; }
        }
        return best;
    }

    void AdvancePlayback(ref StatePlayback playback, double delta)
    {
        double from = playback.Time;
        double to = from + delta * playback.State!.Speed;
        CollectEvents(playback, from, to);
        playback.Time = to;
        playback.Fresh = false;
    }

    /// <summary>Queues the events whose (unwrapped) times lie in (from, to], or [from, to] right after entry, so each pass fires each event once.</summary>
    void CollectEvents(in StatePlayback playback, double from, double to)
    {
        var clip = playback.State!.Clip;
        if (clip == null || clip.Events.Count == 0) return;
        var events = clip.Events;
        bool includeFrom = playback.Fresh;
        double length = clip.Length;
        if (!clip.IsLooping || length <= 0)
        {
            for (int i = 0; i < events.Count; i++)
                if (InWindow(events[i].Time, from, to, includeFrom)) m_dueEvents.Add(events[i]);
            return;
        }
        // Starts one pass early because an event at the clip's very end falls on the start of the
        // next pass: with length 1 and a fresh entry at 2.0, an event at 1.0 is due from pass 1,
        // not pass 2.
        long first = Math.Max(0, (long)Math.Floor(from / length) - 1);
        long last = Math.Min((long)Math.Floor(to / length), first + MAX_LOOPS_PER_UPDATE);
        for (long pass = first; pass <= last; pass++)
            for (int i = 0; i < events.Count; i++)
                if (InWindow(pass * length + events[i].Time, from, to, includeFrom)) m_dueEvents.Add(events[i]);
    }

    static bool InWindow(double time, double from, double to, bool includeFrom)
        => (time > from || (includeFrom && time >= from)) && time <= to;

    void FireDueEvents()
    {
        if (m_dueEvents.Count == 0) return;
        var owner = m_owner;
        for (int i = 0; i < m_dueEvents.Count; i++)
        {
            // Checked before each event, since a handler may destroy the object; the events left
            // are then dropped.
            if (owner == null || !owner.IsAlive) return;
            var receivers = ReceiversFor(owner, m_dueEvents[i]);
            for (int r = 0; r < receivers.Length; r++) receivers[r].Invoke();
        }
    }
}
