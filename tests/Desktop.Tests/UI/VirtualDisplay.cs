using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tidepark.Desktop.Tests.UI;

/// <summary>
/// Makes sure this process can open a window: uses $DISPLAY when set, otherwise starts an Xvfb of its
/// own and points the native environment (which the window library reads) at it.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    readonly Process? m_server;

    VirtualDisplay(Process? server, string name)
    {
        m_server = server;
        Name = name;
    }

    /// <summary>The display's name, as DISPLAY gives it (":1").</summary>
    public string Name { get; }

    // -noreset: by default the server resets whenever its last client leaves and refuses connections
    // meanwhile, so a program connecting just after a probe or another test's window closed could not.
    public static VirtualDisplay Ensure()
    {
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current)) return new VirtualDisplay(null, current);
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x2100x24", "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(a);
        var server = Process.Start(start) ?? throw new InvalidOperationException("Could not start Xvfb.");
        var line = server.StandardOutput.ReadLine();
        if (!int.TryParse(line, out int display))
        {
            server.Kill();
            throw new InvalidOperationException($"Xvfb did not report its display: {server.StandardError.ReadToEnd()}");
        }
        // Environment.SetEnvironmentVariable does not reach native code; the window library calls getenv.
        if (SetEnv("DISPLAY", ":" + display, 1) != 0) throw new InvalidOperationException("setenv failed.");
        return new VirtualDisplay(server, ":" + display);
    }

    public void Dispose()
    {
        if (m_server == null) return;
        SetEnv("DISPLAY", "", 1);
        if (!m_server.HasExited) m_server.Kill();
        m_server.WaitForExit();
        m_server.Dispose();
    }

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi)]
    static extern int SetEnv(string name, string value, int overwrite);
}
