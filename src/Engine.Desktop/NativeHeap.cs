using System.Runtime.InteropServices;

namespace Tidepark.Engine.Desktop;

/// <summary>
/// Hands the native heap's free memory back to the system once start-up's temporary buffers (decoded
/// pictures, baked glyph atlases, the GL's first shader compilations) are freed: glibc keeps large freed
/// blocks and its worker threads' arenas resident otherwise. Elsewhere it does nothing.
/// </summary>
internal static partial class NativeHeap
{
    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>Returns what it can; never throws.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not glibc: its allocator manages its own.
        }
    }
}
