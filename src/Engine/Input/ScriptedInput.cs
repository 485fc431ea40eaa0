using System.Numerics;

namespace Tidepark.Engine;

/// <summary>
/// An input source driven by calls: each press, move, release or key is queued and shows up in the
/// next frame's sample, so a press and a release queued together both register.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    Vector2 m_position;
    bool m_held;
    bool m_pressed;
    bool m_released;
    ulong m_keysHeld;
    readonly KeyEventQueue m_keys = new();

    /// <summary>Moves the pointer and presses the primary button.</summary>
    public void Press(Vector2 position)
    {
        m_position = position;
        if (!m_held) m_pressed = true;
        m_held = true;
    }

    /// <summary>Moves the pointer, pressed or not.</summary>
    public void Move(Vector2 position) => m_position = position;

    /// <summary>Releases the primary button, optionally at a new position.</summary>
    public void Release(Vector2? position = null)
    {
        if (position is { } p) m_position = p;
        if (m_held) m_released = true;
        m_held = false;
    }

    /// <summary>Presses a key.</summary>
    public void KeyDown(Key key)
    {
        m_keys.Add(key, true);
        m_keysHeld |= InputSample.Bit(key);
    }

    /// <summary>Releases a key.</summary>
    public void KeyUp(Key key)
    {
        m_keys.Add(key, false);
        m_keysHeld &= ~InputSample.Bit(key);
    }

    /// <summary>Presses and releases a key in the same frame.</summary>
    public void Tap(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <inheritdoc/>
    public void Sample(ref InputSample sample)
    {
        sample.PointerPosition = m_position;
        sample.PointerHeld = m_held;
        sample.PointerPressed = m_pressed;
        sample.PointerReleased = m_released;
        // Keys go through the same fold as a window's key events.
        m_keys.Fold(ref sample, m_keysHeld);
        m_pressed = m_released = false;
    }
}
