using System.Numerics;

namespace Tidepark.Engine;

/// <summary>
/// The input the world sampled this frame. Pointer edges are seen by the frame and by exactly
/// one physics step: the next one, even when this frame holds none; the step that sees a press
/// reads the pointer where it went down.
/// </summary>
public sealed class InputState
{
    InputSample m_frame;
    bool m_stepPressPending;
    bool m_stepReleasePending;
    bool m_stepPressed;
    bool m_stepReleased;
    bool m_inStep;
    // A press in a frame without a step reaches the next frame's step, after the pointer may have moved on.
    Vector2 m_pressPosition;

    internal IInputSource? Source { get; set; }

    /// <summary>Pointer position in pixels, origin bottom left; in the step that sees a press, where it went down.</summary>
    public Vector2 PointerPosition => m_inStep && m_stepPressed ? m_pressPosition : m_frame.PointerPosition;

    /// <summary>True while the primary button or touch is down.</summary>
    public bool PointerHeld => m_frame.PointerHeld;

    /// <summary>True in the frame (and the one physics step) in which the pointer went down.</summary>
    public bool PointerDown => m_inStep ? m_stepPressed : m_frame.PointerPressed;

    /// <summary>True in the frame (and the one physics step) in which the pointer went up.</summary>
    public bool PointerUp => m_inStep ? m_stepReleased : m_frame.PointerReleased;

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool GetKey(Key key) => (m_frame.KeysHeld & InputSample.Bit(key)) != 0;

    /// <summary>True in the frame in which <paramref name="key"/> went down.</summary>
    public bool GetKeyDown(Key key) => (m_frame.KeysPressed & InputSample.Bit(key)) != 0;

    /// <summary>True in the frame in which <paramref name="key"/> went up.</summary>
    public bool GetKeyUp(Key key) => (m_frame.KeysReleased & InputSample.Bit(key)) != 0;

    internal void SampleFrame()
    {
        var sample = new InputSample { PointerPosition = m_frame.PointerPosition };
        Source?.Sample(ref sample);
        m_frame = sample;
        if (sample.PointerPressed) m_pressPosition = sample.PointerPosition;
        m_stepPressPending |= sample.PointerPressed;
        m_stepReleasePending |= sample.PointerReleased;
    }

    internal void BeginStep()
    {
        m_inStep = true;
        m_stepPressed = m_stepPressPending;
        m_stepReleased = m_stepReleasePending;
        m_stepPressPending = m_stepReleasePending = false;
    }

    internal void EndStep()
    {
        m_inStep = false;
        m_stepPressed = m_stepReleased = false;
    }
}
