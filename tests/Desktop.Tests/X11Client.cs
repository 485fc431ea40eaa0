using System.Runtime.InteropServices;

namespace Tidepark.Desktop.Tests;

/// <summary>
/// Drives a window on an X display as a person and a window manager would: finds it by title, moves the
/// pointer, clicks and taps keys through the XTest extension, minimises and shows it through its ICCCM WM_STATE
/// property (which the window library watches), and asks it to close as a manager's close button does
/// (a WM_DELETE_WINDOW message).
/// </summary>
internal sealed class X11Client : IDisposable
{
    const int ICONIC_STATE = 3, NORMAL_STATE = 1;
    const int REVERT_TO_PARENT = 2;

    readonly IntPtr m_display;

    /// <summary>Connects to <paramref name="display"/> (":1"), or with null to this process's own display.</summary>
    public X11Client(string? display = null)
    {
        m_display = XOpenDisplay(display);
        if (m_display == IntPtr.Zero) throw new InvalidOperationException($"Could not open the X display {display ?? "of this process"}.");
    }

    /// <summary>The top-level window titled <paramref name="title"/>, or 0.</summary>
    public ulong FindWindow(string title)
    {
        var root = XDefaultRootWindow(m_display);
        if (XQueryTree(m_display, root, out _, out _, out var children, out uint count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var window = (ulong)Marshal.ReadInt64(children, i * 8);
                if (XFetchName(m_display, window, out var name) == 0 || name == IntPtr.Zero) continue;
                var text = Marshal.PtrToStringAnsi(name);
                XFree(name);
                if (text == title) return window;
            }
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    /// <summary>Gives <paramref name="window"/> the keyboard and presses and releases the key of <paramref name="keysym"/> back to back, as one quick tap.</summary>
    public void TapKey(ulong window, ulong keysym)
    {
        XSetInputFocus(m_display, window, REVERT_TO_PARENT, 0);
        var code = XKeysymToKeycode(m_display, keysym);
        XTestFakeKeyEvent(m_display, code, true, 0);
        XTestFakeKeyEvent(m_display, code, false, 0);
        XFlush(m_display);
    }

    /// <summary>Presses and releases the left button at a point of the window, in pixels from its top left, holding it <paramref name="holdMilliseconds"/>.</summary>
    public void Click(ulong window, int x, int y, int holdMilliseconds = 120)
    {
        XTranslateCoordinates(m_display, window, XDefaultRootWindow(m_display), x, y, out int rootX, out int rootY, out _);
        XTestFakeMotionEvent(m_display, -1, rootX, rootY, 0);
        XFlush(m_display);
        Thread.Sleep(80);
        XTestFakeButtonEvent(m_display, 1, true, 0);
        XFlush(m_display);
        if (holdMilliseconds > 0) Thread.Sleep(holdMilliseconds);
        XTestFakeButtonEvent(m_display, 1, false, 0);
        XFlush(m_display);
    }

    /// <summary>Marks the window minimised (true) or shown again (false), as a window manager would.</summary>
    public void SetMinimised(ulong window, bool minimised)
    {
        var atom = XInternAtom(m_display, "WM_STATE", false);
        var data = new[] { (long)(minimised ? ICONIC_STATE : NORMAL_STATE), 0 };
        XChangeProperty(m_display, window, atom, atom, 32, 0, data, data.Length);
        XFlush(m_display);
    }

    /// <summary>Asks the window to close, as a window manager's close button does.</summary>
    public void Close(ulong window)
    {
        var message = new ClientMessage
        {
            type = CLIENT_MESSAGE,
            window = window,
            message_type = XInternAtom(m_display, "WM_PROTOCOLS", false),
            format = 32,
            l0 = (long)XInternAtom(m_display, "WM_DELETE_WINDOW", false),
        };
        XSendEvent(m_display, window, false, 0, ref message);
        XFlush(m_display);
    }

    /// <summary>The window's icon as a window manager reads it (_NET_WM_ICON): every size it holds, each with its ARGB pixels row by row from the top.</summary>
    public List<(int Width, int Height, uint[] Argb)> Icons(ulong window)
    {
        var icons = new List<(int, int, uint[])>();
        var atom = XInternAtom(m_display, "_NET_WM_ICON", false);
        // Format-32 properties come back as one C long per item.
        if (XGetWindowProperty(m_display, window, atom, 0, 1 << 22, false, 0, out _, out int format, out ulong items, out _, out var data) != 0 || data == IntPtr.Zero) return icons;
        try
        {
            if (format != 32) return icons;
            var values = new long[items];
            Marshal.Copy(data, values, 0, (int)items);
            for (long at = 0; at + 2 <= values.Length;)
            {
                int width = (int)values[at], height = (int)values[at + 1];
                at += 2;
                var argb = new uint[width * height];
                for (int i = 0; i < argb.Length; i++) argb[i] = (uint)values[at + i];
                at += argb.Length;
                icons.Add((width, height, argb));
            }
            return icons;
        }
        finally
        {
            XFree(data);
        }
    }

    public void Dispose() => XCloseDisplay(m_display);

    const int CLIENT_MESSAGE = 33;

    // XClientMessageEvent inside the 192-byte XEvent union that XSendEvent reads.
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    struct ClientMessage
    {
        public int type;
        public ulong serial;
        public int send_event;
        public IntPtr display;
        public ulong window;
        public ulong message_type;
        public int format;
        public long l0, l1, l2, l3, l4;
    }

    const string X11 = "libX11.so.6";

    [DllImport(X11)] static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);
    [DllImport(X11)] static extern int XFetchName(IntPtr display, ulong window, out IntPtr name);
    [DllImport(X11)] static extern int XFree(IntPtr data);
    [DllImport(X11)] static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(X11)] static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, bool delete, ulong type,
        out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);
    [DllImport(X11)] static extern int XChangeProperty(IntPtr display, ulong window, ulong property, ulong type, int format, int mode, long[] data, int count);
    [DllImport(X11)] static extern int XSendEvent(IntPtr display, ulong window, bool propagate, long mask, ref ClientMessage message);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern bool XTranslateCoordinates(IntPtr display, ulong from, ulong to, int x, int y, out int toX, out int toY, out ulong child);
    [DllImport("libXtst.so.6")] static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool press, ulong delay);
    [DllImport(X11)] static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
    [DllImport(X11)] static extern int XSetInputFocus(IntPtr display, ulong window, int revertTo, ulong time);
}
