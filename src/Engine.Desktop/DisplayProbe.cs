using System.Runtime.InteropServices;

namespace Tidepark.Engine.Desktop;

/// <summary>
/// Asks the X server for a connection before the window library does: on Linux, GLFW that cannot
/// reach a display ends the process with a segmentation fault instead of failing, so the host could
/// never say why. Elsewhere, and under Wayland, the window library is left to report it.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Why no window can open here, or null when a display answers (or this cannot be told).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close)
                || !NativeLibrary.TryGetExport(library, "XDisplayName", out var name))
                return null;
            // Null: the display the process's environment names, as the window library will ask for.
            nint display = ((delegate* unmanaged<nint, nint>)open)(0);
            if (display != 0)
            {
                ((delegate* unmanaged<nint, int>)close)(display);
                return null;
            }
            var named = Marshal.PtrToStringAnsi(((delegate* unmanaged<nint, nint>)name)(0));
            return string.IsNullOrEmpty(named) ? "no display (DISPLAY is not set)" : $"the X display {named} does not answer";
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
