using System.Runtime.InteropServices;

namespace Tidepark.Desktop.Tests;

/// <summary>
/// Plays the window manager's part for a test window on a display that has none: a manager marks a
/// window minimised or shown through its ICCCM WM_STATE property, which the window library watches.
/// </summary>
internal sealed class X11Window : IDisposable
{
    const int ICONIC_STATE = 3, NORMAL_STATE = 1;

    readonly IntPtr m_display;
    readonly IntPtr m_window;

    X11Window(IntPtr display, IntPtr window)
    {
        m_display = display;
        m_window = window;
    }

    /// <summary>The top-level window titled <paramref name="title"/> on this process's display.</summary>
    public static X11Window Find(string title)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) throw new InvalidOperationException("Cannot open the X display.");
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out uint count) != 0)
        {
            try
            {
                for (int i = 0; i < count; i++)
                {
                    var window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                    if (XFetchName(display, window, out var name) == 0 || name == IntPtr.Zero) continue;
                    bool match = Marshal.PtrToStringAnsi(name) == title;
                    XFree(name);
                    if (match) return new X11Window(display, window);
                }
            }
            finally
            {
                if (children != IntPtr.Zero) XFree(children);
            }
        }
        XCloseDisplay(display);
        throw new InvalidOperationException($"No window titled '{title}'.");
    }

    /// <summary>Marks the window minimised (true) or shown again (false), as a window manager would.</summary>
    public void SetMinimised(bool minimised)
    {
        var atom = XInternAtom(m_display, "WM_STATE", false);
        var data = new[] { (nint)(minimised ? ICONIC_STATE : NORMAL_STATE), 0 };
        XChangeProperty(m_display, m_window, atom, atom, 32, 0, data, data.Length);
        XFlush(m_display);
    }

    public void Dispose() => XCloseDisplay(m_display);

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
    [DllImport("libX11.so.6")] static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);
    [DllImport("libX11.so.6")] static extern int XFree(IntPtr data);
    [DllImport("libX11.so.6")] static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] static extern int XChangeProperty(IntPtr display, IntPtr window, IntPtr property, IntPtr type, int format, int mode, nint[] data, int count);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
}
