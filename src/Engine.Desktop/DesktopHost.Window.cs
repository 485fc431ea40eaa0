using Raylib_cs;
using Tidepark.Engine.Desktop.Rendering;

namespace Tidepark.Engine.Desktop;

public sealed partial class DesktopHost
{
    bool m_softwareGl;

    /// <summary>The display the window will open on, asked before anything else starts; throws when there is none that answers.</summary>
    static DisplayProbe? ProbeDisplay()
    {
        var display = DisplayProbe.Connect(out var problem);
        if (problem != null) throw new InvalidOperationException($"Could not open a window: {problem}.");
        return display;
    }

    /// <summary>Opens the window, still hidden, on <paramref name="display"/>; on a software GL without asking for multisampling (see <see cref="SoftwareGl"/>).</summary>
    void OpenWindow(DisplayProbe? display)
    {
        // Raylib would otherwise stop the loop inside the frame while the window is minimised, before the
        // game could hear of it; the host holds the game itself (see WaitWhileHidden).
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow;
        m_softwareGl = SoftwareGl.Expected(display);
        if (Options.Antialiasing && !m_softwareGl) flags |= ConfigFlags.Msaa4xHint;
        var size = Options.WindowSize ?? (360, 640);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(size.Width, size.Height, DesktopHostOptions.TITLE);
        if (!Raylib.IsWindowReady() && flags.HasFlag(ConfigFlags.Msaa4xHint))
        {
            // No multisampled visual on this display: run without rather than not at all.
            Raylib.SetConfigFlags(flags & ~ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(size.Width, size.Height, DesktopHostOptions.TITLE);
        }
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("Could not open a window: is there a display (DISPLAY or WAYLAND_DISPLAY) with OpenGL 3.3?");

        m_softwareGl |= SoftwareGl.IsSoftwareRenderer(GlNative.Renderer());

        // Escape is the game's back key, never a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        if (Options.WindowSize == null)
        {
            int monitor = Raylib.GetCurrentMonitor();
            var (width, height) = DesktopHostOptions.FitWindow(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.SetWindowSize(width, height);
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + (Raylib.GetMonitorWidth(monitor) - width) / 2, (int)origin.Y + (Raylib.GetMonitorHeight(monitor) - height) / 2);
        }
        try
        {
            SetIcon();
        }
        catch (ContentException)
        {
            Raylib.CloseWindow();
            throw;
        }
    }
}
