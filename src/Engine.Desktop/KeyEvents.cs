using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tidepark.Engine.Desktop;

/// <summary>
/// The keyboard's presses and releases as GLFW delivers them. Raylib keeps only each key's state at
/// each frame, so a key pressed and released between two frames (a quick tap, a slow frame,
/// synthetic input) would never be seen; heard here, every change reaches the next sample.
/// </summary>
internal static unsafe class KeyEvents
{
    const int GLFW_RELEASE = 0;
    const int GLFW_PRESS = 1;

    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> s_previous;
    // Engine key by GLFW key code (raylib's key codes are GLFW's); -1 for keys the engine does not read.
    static readonly sbyte[] s_keyOf = BuildLookup();

    static KeyEvents() => StaticState.Register(() => Queue.Clear());

    /// <summary>The changes heard and not yet sampled.</summary>
    public static KeyEventQueue Queue { get; } = new();

    /// <summary>True while the callback is in place on the open window; without it the host reads raylib's frame state.</summary>
    public static bool Listening { get; private set; }

    /// <summary>Puts a callback in front of raylib's own on <paramref name="window"/>, through GLFW's <c>glfwSetKeyCallback</c> at <paramref name="setKeyCallback"/>.</summary>
    public static void Listen(IntPtr window, IntPtr setKeyCallback)
    {
        Listening = false;
        Queue.Clear();
        if (window == IntPtr.Zero || setKeyCallback == IntPtr.Zero) return;
        var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>>)setKeyCallback;
        s_previous = set(window, &OnKey);
        Listening = true;
    }

    static sbyte[] BuildLookup()
    {
        var lookup = new sbyte[512];
        Array.Fill(lookup, (sbyte)-1);
        for (int i = 0; i < KeyMap.Keys.Length; i++) lookup[(int)KeyMap.Keys[i]] = (sbyte)i;
        return lookup;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        // Repeats while held are not changes.
        if (action is GLFW_PRESS or GLFW_RELEASE && (uint)key < (uint)s_keyOf.Length && s_keyOf[key] >= 0)
            Queue.Add((Key)s_keyOf[key], action == GLFW_PRESS);
        if (s_previous != null) s_previous(window, key, scancode, action, mods);
    }
}
