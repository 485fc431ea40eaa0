using Raylib_cs;
using Tidepark.Engine.UI;

namespace Tidepark.Engine.Desktop.UI;

/// <summary>
/// One face's glyphs baked by raylib at a large size, with mipmaps and trilinear filtering so text stays
/// crisp when drawn smaller. Glyph placement comes from the engine's layout; this only knows the pictures.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>The pixel height the glyphs are baked at.</summary>
    public const int BASE_SIZE = 96;

    readonly Dictionary<int, int> m_indexOfCodepoint = new();
    Raylib_cs.Font m_font;

    public FontAtlas(FontFace face)
    {
        var codepoints = face.DrawableCodepoints.ToArray();
        m_font = Raylib.LoadFontEx(face.Path, BASE_SIZE, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(m_font) || m_font.Texture.Id == 0) throw new InvalidDataException($"{face.Path}: raylib could not load the font.");
        Raylib.GenTextureMipmaps(ref m_font.Texture);
        Raylib.SetTextureFilter(m_font.Texture, TextureFilter.Trilinear);
        for (int i = 0; i < m_font.GlyphCount; i++) m_indexOfCodepoint[m_font.Glyphs[i].Value] = i;
        Face = face;
        // Where raylib put the baseline inside each glyph's box, in atlas pixels (it rounds down).
        BaselineFromTop = (int)(face.Ascender * (BASE_SIZE / (float)(face.Ascender - face.Descender)));
        TextureWidth = m_font.Texture.Width;
        TextureHeight = m_font.Texture.Height;
    }

    public FontFace Face { get; }
    public uint TextureId => m_font.Texture.Id;
    public int TextureWidth { get; }
    public int TextureHeight { get; }
    public int Padding => m_font.GlyphPadding;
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
        source = m_font.Recs[index];
        offsetX = m_font.Glyphs[index].OffsetX;
        offsetY = m_font.Glyphs[index].OffsetY;
        return true;
    }

    public void Dispose()
    {
        if (m_font.Texture.Id != 0) Raylib.UnloadFont(m_font);
        m_font = default;
    }
}
