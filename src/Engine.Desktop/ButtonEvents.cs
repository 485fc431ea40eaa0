using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tidepark.Engine.Desktop;

/// <summary>
/// The left button's presses and releases in the order GLFW delivers them. Raylib keeps only the
/// button's state at each frame, so a click that begins and ends between two frames (a quick tap, a
/// slow frame, synthetic input) would never be seen; heard here, it is handed out one change per frame.
/// </summary>
internal static unsafe class ButtonEvents
{
    const int GLFW_RELEASE = 0;
    const int GLFW_PRESS = 1;
    const int CAPACITY = 16;

    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> s_previous;
    static readonly bool[] s_queue = new bool[CAPACITY];
    static int s_head, s_count;
    // Where the GLFW calls are: the same for every window of the process, like the library itself.
    static Task<nint[]?>? s_lookup;

    static ButtonEvents() => StaticState.Register(() => s_head = s_count = 0);

    /// <summary>True while the callback is in place on the open window; without it the host reads raylib's frame state.</summary>
    public static bool Listening { get; private set; }

    /// <summary>
    /// Puts a callback in front of raylib's own for the window just opened (once per window), for the
    /// button here and for the keys (<see cref="KeyEvents"/>); does nothing where that is not possible.
    /// </summary>
    public static void Listen()
    {
        Listening = false;
        KeyEvents.Listen(IntPtr.Zero, IntPtr.Zero);
        var found = (s_lookup ?? Task.FromResult(FindGlfw())).GetAwaiter().GetResult();
        if (found == null) return;
        var currentContext = (delegate* unmanaged[Cdecl]<IntPtr>)found[0];
        var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)found[1];
        var window = currentContext();
        if (window == IntPtr.Zero) return;
        s_previous = setCallback(window, &OnButton);
        Listening = true;
        KeyEvents.Listen(window, found[2]);
    }

    /// <summary>Starts reading where raylib keeps the GLFW calls on a worker thread, so <see cref="Listen"/> finds them read.</summary>
    public static void FindInBackground() => s_lookup ??= Task.Run(FindGlfw);

    /// <summary>GLFW's current-context, mouse-button-callback and key-callback calls inside raylib, or null.</summary>
    static nint[]? FindGlfw()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)) return null;
        if (!NativeLibrary.TryGetExport(raylib, "InitWindow", out var initWindow)) return null;
        return NativeSymbols.Find("InitWindow", initWindow, "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback");
    }

    /// <summary>Button changes heard and not yet handed out.</summary>
    public static int Pending => s_count;

    /// <summary>The next change of the button since the last one handed out: true a press, false a release, null none.</summary>
    public static bool? Next()
    {
        if (s_count == 0) return null;
        bool pressed = s_queue[s_head];
        s_head = (s_head + 1) % CAPACITY;
        s_count--;
        return pressed;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == 0 && action is GLFW_PRESS or GLFW_RELEASE && s_count < CAPACITY)
        {
            s_queue[(s_head + s_count) % CAPACITY] = action == GLFW_PRESS;
            s_count++;
        }
        if (s_previous != null) s_previous(window, button, action, mods);
    }
}
