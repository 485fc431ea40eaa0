using System.Runtime.InteropServices;

namespace Tidepark.Engine.Desktop;

/// <summary>
/// Hands the native heap's free memory back to the system once start-up's temporary buffers (decoded
/// pictures, baked glyph atlases, the GL's first shader compilations) are freed: glibc keeps large freed
/// blocks and its worker threads' arenas resident otherwise. Elsewhere it does nothing.
/// </summary>
internal static partial class NativeHeap
{
    const int M_MMAP_THRESHOLD = -3, MMAP_THRESHOLD_BYTES = 128 * 1024;

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    /// <summary>
    /// Keeps large blocks (decoded pictures, the GL's textures and targets) mapped each on its own, so one freed
    /// goes back to the system at once: glibc otherwise raises that threshold to the largest block freed so far,
    /// and blocks of up to that size then stay in its heap. Never throws.
    /// </summary>
    public static void MapLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(M_MMAP_THRESHOLD, MMAP_THRESHOLD_BYTES);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not glibc.
        }
    }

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
