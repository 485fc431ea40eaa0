namespace Tidepark.Engine.Desktop.Rendering;

/// <summary>How the renderer smooths the 3D view's edges.</summary>
internal enum AntialiasingMode
{
    /// <summary>Not at all (asked for by the options).</summary>
    None,

    /// <summary>The window's own multisampling.</summary>
    Multisampled,

    /// <summary>Drawn at twice the size and filtered down: a GPU whose window offers no multisampling.</summary>
    Supersampled,

    /// <summary>One post-processing pass that blends along the edges it finds (FXAA): a software GL.</summary>
    EdgeFiltered,
}
