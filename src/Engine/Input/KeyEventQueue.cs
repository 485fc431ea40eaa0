namespace Tidepark.Engine;

/// <summary>
/// Key changes in the order a host heard them, folded into one sample per frame. A host that reads
/// only the keys' state at each frame misses a key pressed and released between two frames; fed
/// from the window's key events, such a tap is seen going down (and up) in the next sample.
/// </summary>
public sealed class KeyEventQueue
{
    /// <summary>Changes kept between two samples; later ones are dropped, and the host's state puts the key right.</summary>
    public const int CAPACITY = 64;

    readonly Key[] m_keys = new Key[CAPACITY];
    readonly bool[] m_downs = new bool[CAPACITY];
    int m_count;
    ulong m_held;

    /// <summary>Changes heard and not yet folded into a sample.</summary>
    public int Pending => m_count;

    /// <summary>Records that <paramref name="key"/> went down (<paramref name="down"/> true) or up; repeats of the same state fold to nothing.</summary>
    public void Add(Key key, bool down)
    {
        if (m_count == CAPACITY) return;
        m_keys[m_count] = key;
        m_downs[m_count] = down;
        m_count++;
    }

    /// <summary>
    /// Writes the key masks of <paramref name="sample"/> from the changes heard since the last call,
    /// in order: a press of a key not held sets its pressed bit, a release of a held key its released
    /// bit, so a tap sets both. A key with no change heard follows <paramref name="hostHeld"/> (the
    /// host's own state, bit per <see cref="Key"/>), which mends any change that was dropped.
    /// </summary>
    public void Fold(ref InputSample sample, ulong hostHeld)
    {
        ulong held = m_held, pressed = 0, released = 0, changed = 0;
        for (int i = 0; i < m_count; i++)
        {
            ulong bit = InputSample.Bit(m_keys[i]);
            changed |= bit;
            if (m_downs[i])
            {
                if ((held & bit) == 0) pressed |= bit;
                held |= bit;
            }
            else
            {
                if ((held & bit) != 0) released |= bit;
                held &= ~bit;
            }
        }
        m_count = 0;
        ulong drift = (held ^ hostHeld) & ~changed;
        pressed |= drift & hostHeld;
        released |= drift & ~hostHeld;
        held ^= drift;
        m_held = held;
        sample.KeysHeld = held;
        sample.KeysPressed = pressed;
        sample.KeysReleased = released;
    }

    /// <summary>Forgets every change and held key (a new window).</summary>
    public void Clear()
    {
        m_count = 0;
        m_held = 0;
    }
}
