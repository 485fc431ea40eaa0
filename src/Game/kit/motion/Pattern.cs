using MDCore.Utils;

namespace MDGameplay;

/// <summary>
/// Plays the <see cref="PatternMovement"/>s on its object one after the other, each once per visit, carrying each
/// one's time overshoot into the next; at the end it starts over, or with ping-pong walks back.
/// </summary>
public sealed class Pattern : BaseBehaviour
{
    /// <summary>Handed to each movement as its speed.</summary>
    public float m_speedMultiplier = 1f;

    /// <summary>At the end of the sequence walk back instead of starting over.</summary>
    public bool m_pingpong;

    public bool m_playOnStart = true;

    /// <summary>Time carried into the next movement; a scene may start the sequence part-way in.</summary>
    public float m_timeOffset;

    /// <summary>Every movement on this object, in component order.</summary>
    [NonSerialized] public PatternMovement[] m_movements = Array.Empty<PatternMovement>();

    /// <summary>Index of the movement playing.</summary>
    [NonSerialized] public int m_current = -1;

    [NonSerialized] public bool m_backWards;

    [NonSerialized] Action<float>? m_onMovementEnded;

    /// <summary>Runs when the object is created: collects the movements.</summary>
    protected override void OnCreate()
    {
        m_movements = SceneObject.GetComponents<PatternMovement>().ToArray();
        m_onMovementEnded = overshoot =>
        {
            m_timeOffset = overshoot;
            PlayNext();
        };
    }

    /// <summary>Runs before the first frame: starts the sequence when it plays on start.</summary>
    protected override void OnStart()
    {
        if (m_playOnStart) PlayNext();
    }

    public void PlayPattern() => PlayNext();

    /// <summary>Steps to the next movement (the previous one when walking back), turning at the ends, and plays it.</summary>
    public void PlayNext()
    {
        if (m_movements.Length == 0) return;
        m_current += m_backWards ? -1 : 1;
        if (m_backWards && m_current < 0)
        {
            m_current = 0;
            m_backWards = false;
        }
        else if (!m_backWards && m_current >= m_movements.Length)
        {
            if (m_pingpong)
            {
                // The last movement plays again, reversed.
                m_backWards = true;
                m_current = m_movements.Length - 1;
            }
            else m_current = 0;
        }
        Play();
    }

    /// <summary>Plays the current movement with the carried time; a movement the carried time outlasts is skipped, its time used up.</summary>
    public void Play()
    {
        var movement = m_movements[m_current];
        float t = m_timeOffset;
        float duration = movement.Duration;
        if (t < 0f)
        {
            m_timeOffset = t + duration;
            m_current--;
            PlayNext();
        }
        else if (t >= duration)
        {
            m_timeOffset = t - duration;
            PlayNext();
        }
        else if (m_backWards) movement.PlayBackwards(m_onMovementEnded, m_timeOffset, m_speedMultiplier);
        else movement.Play(m_onMovementEnded, m_timeOffset, m_speedMultiplier);
    }

    /// <summary>Stops the current movement; the place in the sequence stays.</summary>
    public void StopPattern()
    {
        if (m_current >= 0 && m_current < m_movements.Length) m_movements[m_current].Stop(false);
    }
}
