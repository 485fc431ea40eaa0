using System.Runtime.InteropServices;

namespace Tidepark.Engine.Platform;

/// <summary>Tells a regular file from a FIFO, a device or a socket, which reading would hang on or never finish.</summary>
public static partial class FileKind
{
    // The runtime's own portable stat: the mode sits at the same place on every Unix and architecture,
    // its type bits normalised to these values.
    const int TYPE_MASK = 0xF000;
    const int TYPE_REGULAR = 0x8000;
    const int STATUS_BYTES = 256;

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, Span<byte> status);

    /// <summary>
    /// True when <paramref name="path"/> (after its links) is a regular file. Where the kind cannot be asked
    /// (not a Unix, or the runtime lacks the call) every existing file counts as regular.
    /// </summary>
    public static bool IsRegularFile(string path)
    {
        if (!File.Exists(path)) return false;
        if (OperatingSystem.IsWindows()) return true;
        Span<byte> status = stackalloc byte[STATUS_BYTES];
        try
        {
            if (Stat(path, status) != 0) return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
        int mode = BitConverter.ToInt32(status[4..8]);
        return (mode & TYPE_MASK) == TYPE_REGULAR;
    }
}
