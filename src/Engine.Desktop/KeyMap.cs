/*
 * Translates engine keys to raylib key codes through a switch, whose results are tabulated once at
 * type initialisation; KeyEvents inverts that table to turn GLFW codes back into engine keys.
 */
using Raylib_cs;

namespace Tidepark.Engine.Desktop;

/// <summary>The keyboard key behind each engine <see cref="Key"/>.</summary>
internal static class KeyMap
{
    /// <summary>Indexed by <see cref="Key"/>.</summary>
    public static readonly KeyboardKey[] Keys = Build();

    /// <summary>
    /// Runs from the static field initialiser, so a Key with no case in ToRaylib surfaces as a
    /// TypeInitializationException on first use of this class.
    /// </summary>
    static KeyboardKey[] Build()
    {
        var keys = Enum.GetValues<Key>();
        // Sized by count but indexed by value, so Key values must run from 0 without gaps: three
        // keys valued 0, 1 and 5 would index past a length of 3.
        var map = new KeyboardKey[keys.Length];
        foreach (var key in keys) map[(int)key] = ToRaylib(key);
        return map;
    }

    /// <summary>The raylib key for <paramref name="key"/>.</summary>
    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        Key.Space => KeyboardKey.Space,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "No keyboard key for this engine key."),
    };
}
