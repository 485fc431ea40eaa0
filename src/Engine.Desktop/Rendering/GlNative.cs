using System.Runtime.InteropServices;

namespace Tidepark.Engine.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls raylib does not wrap: how many samples the window has, a 16-bit depth
/// texture, the depth-compare mode a shadow map needs for filtered lookups, and a texture's channel swizzle. They are exported by the system's
/// GL library on every desktop and act on the current context.
/// </summary>
internal static unsafe class GlNative
{
    const int GL_SAMPLES = 0x80A9;
    const int GL_TEXTURE_2D = 0x0DE1;
    const int GL_TEXTURE_MIN_FILTER = 0x2801, GL_TEXTURE_MAG_FILTER = 0x2800, GL_LINEAR = 0x2601;
    const int GL_TEXTURE_COMPARE_MODE = 0x884C, GL_COMPARE_REF_TO_TEXTURE = 0x884E;
    const int GL_TEXTURE_COMPARE_FUNC = 0x884D, GL_LEQUAL = 0x0203;
    const int GL_DEPTH_COMPONENT = 0x1902, GL_DEPTH_COMPONENT16 = 0x81A5, GL_UNSIGNED_SHORT = 0x1403;
    const int GL_TEXTURE_WRAP_S = 0x2802, GL_TEXTURE_WRAP_T = 0x2803, GL_CLAMP_TO_EDGE = 0x812F, GL_NEAREST = 0x2600;

    // The system GL library's handle: process-wide, like the library itself, not world state.
    static nint s_library;

    /// <summary>The samples per pixel of the bound framebuffer (0 or 1 without multisampling); null when the driver cannot be asked.</summary>
    public static int? WindowSamples()
    {
        if (!TryGet("glGetIntegerv", out var getIntegerv)) return null;
        int samples = -1;
        ((delegate* unmanaged<int, int*, void>)getIntegerv)(GL_SAMPLES, &samples);
        return samples >= 0 ? samples : null;
    }

    /// <summary>The GL_RENDERER string of the current context, or null when the driver cannot be asked.</summary>
    public static string? Renderer()
    {
        const int GL_RENDERER = 0x1F01;
        if (!TryGet("glGetString", out var getString)) return null;
        var text = ((delegate* unmanaged<int, nint>)getString)(GL_RENDERER);
        return text == 0 ? null : Marshal.PtrToStringUTF8(text);
    }

    /// <summary>
    /// Makes the bound 2D depth texture answer shadow lookups: filtered, comparing against a
    /// reference depth (one lookup gives a bilinear blend of four comparisons). False when it cannot.
    /// </summary>
    public static bool MakeBoundTextureShadowCompare()
    {
        if (!TryGet("glTexParameteri", out var texParameteri)) return false;
        var set = (delegate* unmanaged<int, int, int, void>)texParameteri;
        set(GL_TEXTURE_2D, GL_TEXTURE_MIN_FILTER, GL_LINEAR);
        set(GL_TEXTURE_2D, GL_TEXTURE_MAG_FILTER, GL_LINEAR);
        set(GL_TEXTURE_2D, GL_TEXTURE_COMPARE_MODE, GL_COMPARE_REF_TO_TEXTURE);
        set(GL_TEXTURE_2D, GL_TEXTURE_COMPARE_FUNC, GL_LEQUAL);
        return true;
    }

    /// <summary>Makes the bound one-channel texture sample as white with its channel as alpha; false when it cannot.</summary>
    public static bool ReadBoundTextureAsWhiteWithAlpha()
    {
        const int GL_TEXTURE_SWIZZLE_RGBA = 0x8E46, GL_ONE = 1, GL_RED = 0x1903;
        if (!TryGet("glTexParameteriv", out var texParameteriv)) return false;
        int* swizzle = stackalloc int[] { GL_ONE, GL_ONE, GL_ONE, GL_RED };
        ((delegate* unmanaged<int, int, int*, void>)texParameteriv)(GL_TEXTURE_2D, GL_TEXTURE_SWIZZLE_RGBA, swizzle);
        return true;
    }

    /// <summary>
    /// A square 16-bit depth texture, edges clamped: half the memory of raylib's 24-bit one, and shadow
    /// depths need no more. 0 when the driver cannot be asked.
    /// </summary>
    public static uint CreateDepthTexture16(int size)
    {
        if (!TryGet("glGenTextures", out var genTextures) || !TryGet("glBindTexture", out var bindTexture)
            || !TryGet("glTexImage2D", out var texImage2D) || !TryGet("glTexParameteri", out var texParameteri))
            return 0;
        uint id = 0;
        ((delegate* unmanaged<int, uint*, void>)genTextures)(1, &id);
        if (id == 0) return 0;
        var bind = (delegate* unmanaged<int, uint, void>)bindTexture;
        var set = (delegate* unmanaged<int, int, int, void>)texParameteri;
        bind(GL_TEXTURE_2D, id);
        ((delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)texImage2D)(GL_TEXTURE_2D, 0, GL_DEPTH_COMPONENT16, size, size, 0, GL_DEPTH_COMPONENT, GL_UNSIGNED_SHORT, null);
        set(GL_TEXTURE_2D, GL_TEXTURE_MIN_FILTER, GL_NEAREST);
        set(GL_TEXTURE_2D, GL_TEXTURE_MAG_FILTER, GL_NEAREST);
        set(GL_TEXTURE_2D, GL_TEXTURE_WRAP_S, GL_CLAMP_TO_EDGE);
        set(GL_TEXTURE_2D, GL_TEXTURE_WRAP_T, GL_CLAMP_TO_EDGE);
        bind(GL_TEXTURE_2D, 0);
        return id;
    }

    static bool TryGet(string name, out nint function)
    {
        function = 0;
        if (s_library == 0)
            foreach (var library in LibraryNames())
                if (NativeLibrary.TryLoad(library, out s_library)) break;
        return s_library != 0 && NativeLibrary.TryGetExport(s_library, name, out function);
    }

    static string[] LibraryNames()
    {
        if (OperatingSystem.IsWindows()) return ["opengl32.dll"];
        if (OperatingSystem.IsMacOS()) return ["/System/Library/Frameworks/OpenGL.framework/OpenGL"];
        return ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
    }
}
