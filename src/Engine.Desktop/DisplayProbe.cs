using System.Runtime.InteropServices;

namespace Tidepark.Engine.Desktop;

/// <summary>
/// A connection to the X server made before the window library makes its own: on Linux, GLFW that
/// cannot reach a display ends the process with a segmentation fault instead of failing, so the host
/// could never say why. The host keeps the connection until its window is open: a virtual server
/// (Xvfb) resets when its last client leaves and refuses connections meanwhile. Elsewhere, and under
/// Wayland, the window library is left to report a missing display.
/// </summary>
internal sealed unsafe class DisplayProbe : IDisposable
{
    readonly nint m_library;
    readonly nint m_display;
    readonly delegate* unmanaged<nint, int> m_close;

    DisplayProbe(nint library, nint display, delegate* unmanaged<nint, int> close)
    {
        m_library = library;
        m_display = display;
        m_close = close;
    }

    /// <summary>
    /// False when the X server offers no direct rendering (neither DRI3 nor DRI2, as on Xvfb and VNC servers):
    /// OpenGL there is drawn by a software rasteriser.
    /// </summary>
    public bool DirectRendering
    {
        get
        {
            if (!NativeLibrary.TryGetExport(m_library, "XQueryExtension", out var query)) return true;
            var ask = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)query;
            int opcode, eventBase, errorBase;
            fixed (byte* dri3 = "DRI3\0"u8)
            fixed (byte* dri2 = "DRI2\0"u8)
                return ask(m_display, dri3, &opcode, &eventBase, &errorBase) != 0 || ask(m_display, dri2, &opcode, &eventBase, &errorBase) != 0;
        }
    }

    /// <summary>Connects to the display; <paramref name="problem"/> says why no window can open here, or is null (also when this cannot be told).</summary>
    public static DisplayProbe? Connect(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close)
            || !NativeLibrary.TryGetExport(library, "XDisplayName", out var name))
        {
            NativeLibrary.Free(library);
            return null;
        }
        // Null: the display the process's environment names, as the window library will ask for.
        nint display = ((delegate* unmanaged<nint, nint>)open)(0);
        if (display != 0) return new DisplayProbe(library, display, (delegate* unmanaged<nint, int>)close);
        var named = Marshal.PtrToStringAnsi(((delegate* unmanaged<nint, nint>)name)(0));
        problem = string.IsNullOrEmpty(named) ? "no display (DISPLAY is not set)" : $"the X display {named} does not answer";
        NativeLibrary.Free(library);
        return null;
    }

    public void Dispose()
    {
        m_close(m_display);
        NativeLibrary.Free(m_library);
    }
}
