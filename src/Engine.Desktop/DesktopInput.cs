using System.Numerics;
using Raylib_cs;

namespace Tidepark.Engine.Desktop;

/// <summary>Reads the mouse (as the pointer) and the keyboard from the window, once per frame.</summary>
internal sealed class DesktopInput : IInputSource
{
    /// <inheritdoc/>
    public void Sample(ref InputSample sample)
    {
        var mouse = Raylib.GetMousePosition();
        // The window reports y down from the top; the engine's screen has its origin at the bottom left.
        sample.PointerPosition = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
        sample.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        sample.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        sample.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);

        ulong held = 0, pressed = 0, released = 0;
        var keys = KeyMap.Keys;
        for (int i = 0; i < keys.Length; i++)
        {
            ulong bit = 1UL << i;
            if (Raylib.IsKeyDown(keys[i])) held |= bit;
            if (Raylib.IsKeyPressed(keys[i])) pressed |= bit;
            if (Raylib.IsKeyReleased(keys[i])) released |= bit;
        }
        sample.KeysHeld = held;
        sample.KeysPressed = pressed;
        sample.KeysReleased = released;
    }
}
