using Raylib_cs;
using Tidepark.Engine.UI;
using Image = Raylib_cs.Image;

namespace Tidepark.Engine.Desktop.UI;

/// <summary>
/// One face's glyphs rasterised and packed into an image with its mipmaps, and where each glyph lies:
/// all of it CPU work, so it can be done on any thread before the atlas is uploaded.
/// </summary>
internal sealed unsafe class BakedFont
{
    // raylib's own padding around each packed glyph (FONT_TTF_DEFAULT_CHARS_PADDING).
    const int GLYPH_PADDING = 4;

    BakedFont(FontFace face, int size, Image atlas, int[] codepoints, Rectangle[] sources, int[] offsetsX, int[] offsetsY)
    {
        Face = face;
        Size = size;
        Atlas = atlas;
        Codepoints = codepoints;
        Sources = sources;
        OffsetsX = offsetsX;
        OffsetsY = offsetsY;
    }

    public FontFace Face { get; }

    /// <summary>The pixel height the face's ascender-to-descender span is baked at.</summary>
    public int Size { get; }

    /// <summary>The packed glyphs' coverage (see <see cref="CoverageImage"/>), mipmapped; the atlas that uploads it takes it over.</summary>
    public Image Atlas { get; }

    public int Padding => GLYPH_PADDING;
    public int[] Codepoints { get; }
    public Rectangle[] Sources { get; }
    public int[] OffsetsX { get; }
    public int[] OffsetsY { get; }

    /// <summary>Rasterises every drawable codepoint of <paramref name="face"/> at <paramref name="size"/> pixels; a file raylib cannot read fails with its path.</summary>
    public static BakedFont Bake(FontFace face, int size)
    {
        var file = File.ReadAllBytes(face.Path);
        var codepoints = face.DrawableCodepoints.ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new InvalidDataException($"{face.Path}: raylib could not load the font.");

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GLYPH_PADDING, 0);
        try
        {
            if (atlas.Data == null || recs == null) throw new InvalidDataException($"{face.Path}: raylib could not pack the font's glyphs.");
            var values = new int[codepoints.Length];
            var sources = new Rectangle[codepoints.Length];
            var offsetsX = new int[codepoints.Length];
            var offsetsY = new int[codepoints.Length];
            for (int i = 0; i < codepoints.Length; i++)
            {
                values[i] = glyphs[i].Value;
                sources[i] = recs[i];
                offsetsX[i] = glyphs[i].OffsetX;
                offsetsY[i] = glyphs[i].OffsetY;
            }
            // raylib's atlas is white with the glyphs' coverage as alpha.
            CoverageImage.TryFromWhite(ref atlas);
            // Mipmaps built here: the driver's own first mipmap build of a pixel format stalls for tens of milliseconds.
            Raylib.ImageMipmaps(&atlas);
            return new BakedFont(face, size, atlas, values, sources, offsetsX, offsetsY);
        }
        catch
        {
            Raylib.UnloadImage(atlas);
            throw;
        }
        finally
        {
            if (recs != null) Raylib.MemFree(recs);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    /// <summary>
    /// The size faces are baked at for a window <paramref name="screenHeight"/> pixels high: a sixteenth of it,
    /// at most 96 px. The interface's body text is drawn smaller, served by the mipmaps; its largest titles are
    /// drawn at up to about 1.4 times it.
    /// </summary>
    public static int SizeFor(int screenHeight) => Math.Clamp((screenHeight + 8) / 16, 16, 96);
}
