using System.Numerics;
using Raylib_cs;

namespace Tidepark.Engine.Desktop;

/// <summary>Reads the mouse (as the pointer) and the keyboard from the window, once per frame.</summary>
internal sealed class DesktopInput : IInputSource
{
    bool m_held;

    /// <inheritdoc/>
    public void Sample(ref InputSample sample)
    {
        var mouse = Raylib.GetMousePosition();
        // The window reports y down from the top; the engine's screen has its origin at the bottom left.
        sample.PointerPosition = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
        SamplePointerButton(ref sample);

        SampleKeys(ref sample);
    }

    /// <summary>The keys from the events heard, as the button's (a tap inside one frame is a press and a release in one sample); without them, raylib's frame state.</summary>
    static void SampleKeys(ref InputSample sample)
    {
        ulong held = 0, pressed = 0, released = 0;
        var keys = KeyMap.Keys;
        bool listening = KeyEvents.Listening;
        for (int i = 0; i < keys.Length; i++)
        {
            ulong bit = 1UL << i;
            if (Raylib.IsKeyDown(keys[i])) held |= bit;
            if (listening) continue;
            if (Raylib.IsKeyPressed(keys[i])) pressed |= bit;
            if (Raylib.IsKeyReleased(keys[i])) released |= bit;
        }
        if (listening)
        {
            KeyEvents.Queue.Fold(ref sample, held);
            return;
        }
        sample.KeysHeld = held;
        sample.KeysPressed = pressed;
        sample.KeysReleased = released;
    }

    /// <summary>
    /// One change of the button per frame from the events heard (a click inside one frame is a press
    /// now and a release next frame); with none left, the button's state as raylib reads it.
    /// </summary>
    void SamplePointerButton(ref InputSample sample)
    {
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!ButtonEvents.Listening)
        {
            sample.PointerHeld = down;
            sample.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
            sample.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
            return;
        }
        bool held = m_held;
        while (ButtonEvents.Next() is bool pressed)
        {
            if (pressed == held) continue;
            held = pressed;
            break;
        }
        // Nothing queued but the state differs (events lost or heard before listening): follow the state.
        if (held == m_held && ButtonEvents.Pending == 0 && down != m_held) held = down;
        sample.PointerPressed = held && !m_held;
        sample.PointerReleased = !held && m_held;
        sample.PointerHeld = held;
        m_held = held;
    }
}
