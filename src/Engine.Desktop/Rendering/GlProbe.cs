using System.Runtime.InteropServices;

namespace Tidepark.Engine.Desktop.Rendering;

/// <summary>Asks the OpenGL driver what raylib does not tell: how many samples the window's framebuffer has.</summary>
internal static unsafe class GlProbe
{
    const int GL_SAMPLES = 0x80A9;

    /// <summary>The samples per pixel of the bound framebuffer (0 or 1 without multisampling); null when the driver cannot be asked.</summary>
    public static int? WindowSamples()
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "glGetIntegerv", out var export)) continue;
            int samples = -1;
            ((delegate* unmanaged<int, int*, void>)export)(GL_SAMPLES, &samples);
            return samples >= 0 ? samples : null;
        }
        return null;
    }

    static string[] LibraryNames()
    {
        if (OperatingSystem.IsWindows()) return ["opengl32.dll"];
        if (OperatingSystem.IsMacOS()) return ["/System/Library/Frameworks/OpenGL.framework/OpenGL"];
        return ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
    }
}
