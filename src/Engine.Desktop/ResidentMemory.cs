using Microsoft.Win32.SafeHandles;

namespace Tidepark.Engine.Desktop;

/// <summary>
/// The process's resident memory, read without allocating: on Linux from <c>/proc/self/statm</c> through
/// a handle kept open, elsewhere from <see cref="Environment.WorkingSet"/>.
/// </summary>
internal static class ResidentMemory
{
    // The handle and its buffer are the process's, like the file they read, not world state.
    static SafeFileHandle? s_statm;
    static readonly byte[] s_buffer = new byte[128];
    static bool s_unavailable;

    /// <summary>Resident bytes now.</summary>
    public static long Bytes()
    {
        if (!OperatingSystem.IsLinux() || s_unavailable) return Environment.WorkingSet;
        try
        {
            s_statm ??= File.OpenHandle("/proc/self/statm");
            int read = RandomAccess.Read(s_statm, s_buffer, 0);
            // "size resident shared ...", in pages.
            int at = 0;
            while (at < read && s_buffer[at] != ' ') at++;
            long pages = 0;
            for (at++; at < read && s_buffer[at] is >= (byte)'0' and <= (byte)'9'; at++) pages = pages * 10 + (s_buffer[at] - '0');
            return pages * Environment.SystemPageSize;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s_unavailable = true;
            return Environment.WorkingSet;
        }
    }
}
