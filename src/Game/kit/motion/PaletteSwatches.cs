using Tidepark.Engine.Rendering;

namespace MDGameplay;

/// <summary>Colours its renderers, in order, from the colour palette the palette manager gives for <see cref="m_levelIndex"/>.</summary>
public class PaletteSwatches : Component
{
    public int m_levelIndex;
    public List<MeshRenderer> m_renderers = new();

    protected override void OnStart() => Apply();

    /// <summary>Paints the renderers from the level's palette; a palette of another kind leaves them as they are.</summary>
    public void Apply()
    {
        if (SimplePaletteManager.Instance?.GetPaletteForLevel(m_levelIndex) is not ColorPalette palette) return;
        for (int i = 0; i < m_renderers.Count; i++)
            if (m_renderers[i] is { IsAlive: true } renderer)
                renderer.Material = new Material(palette.ColorAt(i), renderer.Material?.Lit ?? true);
    }
}
