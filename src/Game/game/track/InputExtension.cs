using System.Numerics;

/// <summary>Pointer helpers.</summary>
public static class InputExtension
{
    /// <summary>The pointer's screen position with both coordinates divided by the screen width.</summary>
    public static Vector2 unescaledMousePosition => Input.PointerPosition / Math.Max(Screen.Width, 1);
}
