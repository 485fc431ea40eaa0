using Raylib_cs;

namespace Tidepark.Engine.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    // Largest side of the offscreen target; GPUs take 4096 everywhere.
    const int SUPERSAMPLE_MAX_SIDE = 4096;

    bool m_supersample;
    RenderTexture2D m_target;
    int m_targetWidth, m_targetHeight;

    /// <summary>
    /// Chooses how edges are smoothed: the window's own multisampling when it has it, else the 3D
    /// view drawn at twice the size and filtered down (virtual displays offer no multisampled windows).
    /// </summary>
    void ChooseAntialiasing(bool wanted)
    {
        if (!wanted) return;
        m_supersample = GlNative.WindowSamples() is < 2;
    }

    /// <summary>Starts drawing the 3D view offscreen when supersampling; returns the pixel size to draw at.</summary>
    bool BeginSupersampled(int width, int height, out int targetWidth, out int targetHeight)
    {
        targetWidth = width;
        targetHeight = height;
        if (!m_supersample || width * 2 > SUPERSAMPLE_MAX_SIDE || height * 2 > SUPERSAMPLE_MAX_SIDE) return false;
        targetWidth = width * 2;
        targetHeight = height * 2;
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
        Raylib.DrawTexturePro(m_target.Texture, source, destination, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    void UnloadAntialiasing()
    {
        if (m_targetWidth > 0) Raylib.UnloadRenderTexture(m_target);
        m_targetWidth = m_targetHeight = 0;
    }
}
