using System.Runtime.InteropServices;

namespace Tidepark.Engine.Desktop.Audio;

/// <summary>
/// Sends the process's native standard error to /dev/null for a while. Opening the sound device on
/// a Linux machine without one makes ALSA print a dozen lines there; the game says it once itself.
/// </summary>
internal static partial class QuietNativeOutput
{
    const int STDERR = 2;
    const int O_WRONLY = 1;

    /// <summary>Runs <paramref name="action"/> with native standard error silenced (on Linux; elsewhere it just runs it).</summary>
    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }
        int saved = -1, sink = -1;
        try
        {
            saved = Dup(STDERR);
            sink = Open("/dev/null", O_WRONLY);
            if (saved >= 0 && sink >= 0) Dup2(sink, STDERR);
            action();
        }
        finally
        {
            Fflush(IntPtr.Zero);
            if (saved >= 0)
            {
                Dup2(saved, STDERR);
                Close(saved);
            }
            if (sink >= 0) Close(sink);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int oldFd, int newFd);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "fflush")]
    private static partial int Fflush(IntPtr stream);
}
