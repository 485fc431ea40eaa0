namespace Tidepark.Engine.Desktop.Rendering;

/// <summary>
/// Whether OpenGL is drawn by a software rasteriser (Mesa's llvmpipe or softpipe, SwiftShader, Windows' GDI
/// renderer). There a multisampled window costs a slower start and about a third of every frame, so the
/// game opens a plain window and smooths the 3D view's edges with one post-processing pass instead.
/// </summary>
internal static class SoftwareGl
{
    static readonly string[] s_softwareRenderers = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "GDI Generic"];

    /// <summary>What can be told before a window opens: Mesa asked for software, or an X server without direct rendering.</summary>
    public static bool Expected(DisplayProbe? display) =>
        Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true"
        || Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is "llvmpipe" or "softpipe"
        || display is { DirectRendering: false };

    /// <summary>True when the GL_RENDERER string names a software rasteriser.</summary>
    public static bool IsSoftwareRenderer(string? renderer) =>
        renderer != null && s_softwareRenderers.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));
}
