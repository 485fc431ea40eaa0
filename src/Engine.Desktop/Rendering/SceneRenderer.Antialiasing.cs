using Raylib_cs;

namespace Tidepark.Engine.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    // Largest side of the offscreen target; GPUs take 4096 everywhere.
    const int SUPERSAMPLE_MAX_SIDE = 4096;

    RenderTexture2D m_target;
    int m_targetWidth, m_targetHeight;
    Shader m_edgeFilter;
    int m_edgeFilterTexel;

    /// <summary>How the 3D view's edges are smoothed.</summary>
    public AntialiasingMode Antialiasing { get; private set; }

    /// <summary>
    /// Chooses how edges are smoothed: on a software GL, where multisampling costs a third of the frame,
    /// one edge-filtering pass (even when the window turned out multisampled, the 3D view is drawn
    /// single-sampled); on a GPU the window's own multisampling, or where the window has none the 3D
    /// view drawn at twice the size and filtered down.
    /// </summary>
    void ChooseAntialiasing(bool wanted, bool softwareGl)
    {
        Antialiasing = !wanted ? AntialiasingMode.None
            : softwareGl ? AntialiasingMode.EdgeFiltered
            : GlNative.WindowSamples() is >= 2 ? AntialiasingMode.Multisampled
            : AntialiasingMode.Supersampled;
        if (Antialiasing != AntialiasingMode.EdgeFiltered) return;
        m_edgeFilter = Compile(ShaderSources.DEFAULT_VERTEX, ShaderSources.EDGE_FILTER_FRAGMENT);
        m_edgeFilterTexel = Raylib.GetShaderLocation(m_edgeFilter, "u_texel");
    }

    /// <summary>Starts drawing the 3D view offscreen when supersampling or edge filtering; returns the pixel size to draw at.</summary>
    bool BeginSupersampled(int width, int height, out int targetWidth, out int targetHeight)
    {
        targetWidth = width;
        targetHeight = height;
        int scale = Antialiasing switch { AntialiasingMode.Supersampled => 2, AntialiasingMode.EdgeFiltered => 1, _ => 0 };
        if (scale == 0 || width * scale > SUPERSAMPLE_MAX_SIDE || height * scale > SUPERSAMPLE_MAX_SIDE) return false;
        targetWidth = width * scale;
        targetHeight = height * scale;
        if (targetWidth != m_targetWidth || targetHeight != m_targetHeight)
        {
            if (m_targetWidth > 0) Raylib.UnloadRenderTexture(m_target);
            m_target = Raylib.LoadRenderTexture(targetWidth, targetHeight);
            Raylib.SetTextureFilter(m_target.Texture, TextureFilter.Bilinear);
            m_targetWidth = targetWidth;
            m_targetHeight = targetHeight;
        }
        Raylib.BeginTextureMode(m_target);
        return true;
    }

    /// <summary>Ends the offscreen view and draws it, filtered down, into the viewport (origin bottom left).</summary>
    void EndSupersampled(int x, int y, int width, int height)
    {
        Raylib.EndTextureMode();
        // Render targets are stored bottom-up: a negative source height flips them upright.
        var source = new Rectangle(0, 0, m_targetWidth, -m_targetHeight);
        var destination = new Rectangle(x, Raylib.GetScreenHeight() - y - height, width, height);
        // Copied as it is: the target's alpha is what blending left there, not a coverage to blend with.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        bool filter = Antialiasing == AntialiasingMode.EdgeFiltered;
        if (filter)
        {
            var texel = new System.Numerics.Vector2(1f / m_targetWidth, 1f / m_targetHeight);
            Raylib.SetShaderValue(m_edgeFilter, m_edgeFilterTexel, texel, ShaderUniformDataType.Vec2);
            Raylib.BeginShaderMode(m_edgeFilter);
        }
        Raylib.DrawTexturePro(m_target.Texture, source, destination, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        if (filter) Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    void UnloadAntialiasing()
    {
        if (m_edgeFilter.Id != 0) Raylib.UnloadShader(m_edgeFilter);
        m_edgeFilter = default;
        if (m_targetWidth > 0) Raylib.UnloadRenderTexture(m_target);
        m_targetWidth = m_targetHeight = 0;
    }
}
