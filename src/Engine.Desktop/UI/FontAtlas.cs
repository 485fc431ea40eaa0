using Raylib_cs;
using Tidepark.Engine.UI;

namespace Tidepark.Engine.Desktop.UI;

/// <summary>
/// One face's baked glyphs on the GPU, with mipmaps and trilinear filtering so text stays crisp when drawn
/// smaller. Glyph placement comes from the engine's layout; this only knows the pictures.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    readonly Dictionary<int, int> m_indexOfCodepoint = new();
    readonly Rectangle[] m_sources;
    readonly int[] m_offsetsX, m_offsetsY;
    Texture2D m_texture;

    /// <summary>Uploads a baked face and frees its image.</summary>
    public FontAtlas(BakedFont baked)
    {
        m_texture = CoverageImage.Upload(baked.Atlas);
        if (m_texture.Id == 0) throw new InvalidDataException($"{baked.Face.Path}: the font's atlas could not be uploaded.");
        for (int i = 0; i < baked.Codepoints.Length; i++) m_indexOfCodepoint[baked.Codepoints[i]] = i;
        m_sources = baked.Sources;
        m_offsetsX = baked.OffsetsX;
        m_offsetsY = baked.OffsetsY;
        Face = baked.Face;
        BakeSize = baked.Size;
        Padding = baked.Padding;
        var face = baked.Face;
        // Where raylib put the baseline inside each glyph's box, in atlas pixels (it rounds down).
        BaselineFromTop = (int)(face.Ascender * (BakeSize / (float)(face.Ascender - face.Descender)));
        TextureWidth = m_texture.Width;
        TextureHeight = m_texture.Height;
    }

    public FontFace Face { get; }

    /// <summary>The pixel height the face's ascender-to-descender span is baked at.</summary>
    public int BakeSize { get; }

    public uint TextureId => m_texture.Id;
    public int TextureWidth { get; }
    public int TextureHeight { get; }
    public int Padding { get; }
    public int BaselineFromTop { get; }

    /// <summary>The atlas rectangle and offsets of a codepoint; false when it was not baked.</summary>
    public bool TryGetGlyph(int codepoint, out Rectangle source, out int offsetX, out int offsetY)
    {
        if (!m_indexOfCodepoint.TryGetValue(codepoint, out int index) && !m_indexOfCodepoint.TryGetValue(FontFace.FALLBACK_CODEPOINT, out index))
        {
            source = default;
            offsetX = offsetY = 0;
            return false;
        }
        source = m_sources[index];
        offsetX = m_offsetsX[index];
        offsetY = m_offsetsY[index];
        return true;
    }

    public void Dispose()
    {
        if (m_texture.Id != 0) Raylib.UnloadTexture(m_texture);
        m_texture = default;
    }
}
