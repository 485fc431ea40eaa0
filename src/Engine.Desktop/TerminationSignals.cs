using System.Runtime.InteropServices;

namespace Tidepark.Engine.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP, taken from the first moment of the program: one that arrives while it starts
/// waits for the first frame, which then ends the run as closing the window does (with the quit notice and a
/// save). A second one while the first is pending ends the process at once.
/// </summary>
public static class TerminationSignals
{
    static readonly object s_gate = new();
    static readonly List<PosixSignalRegistration> s_registrations = new();
    static volatile object? s_received;

    // Not reset with a new world (StaticState): a signal taken before the world exists must still end the run;
    // the host clears it when it is done.
    /// <summary>The signal waiting to end the run, or null.</summary>
    public static PosixSignal? Received => s_received as PosixSignal?;

    /// <summary>Takes the three signals; calling it again changes nothing.</summary>
    public static void Install()
    {
        lock (s_gate)
        {
            if (s_registrations.Count > 0) return;
            foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
            {
                try
                {
                    s_registrations.Add(PosixSignalRegistration.Create(signal, context =>
                    {
                        if (s_received != null) return;
                        s_received = context.Signal;
                        context.Cancel = true;
                    }));
                }
                catch (PlatformNotSupportedException)
                {
                    // Not every system knows every signal; the window's close button always works.
                }
            }
        }
    }

    /// <summary>Forgets the signal a finished run took, so the next host in this process starts clean.</summary>
    public static void Clear() => s_received = null;
}
