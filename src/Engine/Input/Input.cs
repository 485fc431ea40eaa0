using System.Numerics;

namespace Tidepark.Engine;

/// <summary>The current world's input.</summary>
public static class Input
{
    /// <inheritdoc cref="InputState.PointerPosition"/>
    public static Vector2 PointerPosition => World.Current.Input.PointerPosition;
    /// <inheritdoc cref="InputState.PointerHeld"/>
    public static bool PointerHeld => World.Current.Input.PointerHeld;
    /// <inheritdoc cref="InputState.PointerDown"/>
    public static bool PointerDown => World.Current.Input.PointerDown;
    /// <inheritdoc cref="InputState.PointerUp"/>
    public static bool PointerUp => World.Current.Input.PointerUp;
    /// <inheritdoc cref="InputState.GetKey"/>
    public static bool GetKey(Key key) => World.Current.Input.GetKey(key);
    /// <inheritdoc cref="InputState.GetKeyDown"/>
    public static bool GetKeyDown(Key key) => World.Current.Input.GetKeyDown(key);
    /// <inheritdoc cref="InputState.GetKeyUp"/>
    public static bool GetKeyUp(Key key) => World.Current.Input.GetKeyUp(key);
}
