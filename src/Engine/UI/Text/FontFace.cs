using System.Buffers.Binary;

namespace Tidepark.Engine.UI;

/// <summary>
/// One TrueType face's horizontal metrics, read from the file itself so text measures the same
/// headless as on the desktop, which draws the same file's glyphs at these advances.
/// </summary>
public sealed class FontFace
{
    /// <summary>The codepoint drawn in place of any character the face cannot draw.</summary>
    public const int FALLBACK_CODEPOINT = '?';

    // The characters a face offers for drawing: Latin-1 and the common typographic punctuation.
    // The desktop bakes exactly these into its glyph atlas, so layout and drawing agree.
    static readonly (int First, int Last)[] s_drawableRanges =
    {
        (0x20, 0x7E), (0xA0, 0xFF), (0x2013, 0x2014), (0x2018, 0x201E), (0x2022, 0x2022), (0x2026, 0x2026),
        (0x20AC, 0x20AC), (0x2122, 0x2122), (0x2190, 0x2193), (0x2713, 0x2713),
    };

    readonly ushort[] m_glyphOfCodepoint = new ushort[0x10000];
    readonly ushort[] m_advances;
    readonly bool[] m_drawable = new bool[0x10000];
    readonly int[] m_codepoints;

    FontFace(string path, int unitsPerEm, int ascender, int descender, int lineGap, ushort[] advances, Dictionary<int, ushort> cmap)
    {
        Path = path;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        m_advances = advances;
        var drawable = new List<int>();
        foreach (var (cp, glyph) in cmap)
            if (cp < 0x10000) m_glyphOfCodepoint[cp] = glyph;
        foreach (var (first, last) in s_drawableRanges)
            for (int cp = first; cp <= last; cp++)
                if (m_glyphOfCodepoint[cp] != 0 || cp == ' ')
                {
                    m_drawable[cp] = true;
                    drawable.Add(cp);
                }
        if (!m_drawable[FALLBACK_CODEPOINT]) throw new InvalidDataException($"{path}: the font has no '?' glyph.");
        m_codepoints = drawable.ToArray();
    }

    /// <summary>The file the face was read from.</summary>
    public string Path { get; }

    /// <summary>Design units per em.</summary>
    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline in design units (positive).</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline in design units (negative).</summary>
    public int Descender { get; }

    /// <summary>Extra space between lines in design units.</summary>
    public int LineGap { get; }

    /// <summary>Every codepoint the face draws, ascending; the desktop bakes these.</summary>
    public ReadOnlySpan<int> DrawableCodepoints => m_codepoints;

    /// <summary>The codepoint that is actually drawn for <paramref name="codepoint"/>: itself, or '?' when the face lacks it.</summary>
    public int Resolve(int codepoint) => (uint)codepoint < 0x10000 && m_drawable[codepoint] ? codepoint : FALLBACK_CODEPOINT;

    /// <summary>Horizontal advance of a codepoint, in ems (multiply by the font size).</summary>
    public float Advance(int codepoint)
    {
        int glyph = m_glyphOfCodepoint[Resolve(codepoint)];
        int advance = m_advances[Math.Min(glyph, m_advances.Length - 1)];
        return advance / (float)UnitsPerEm;
    }

    /// <summary>Reads a face from a TrueType file; a malformed file fails with its path.</summary>
    public static FontFace Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (IOException e) { throw new FileNotFoundException($"Font file '{path}' cannot be read: {e.Message}", path, e); }
        try { return Parse(path, data); }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException($"{path}: not a readable TrueType font.", e);
        }
    }

    static FontFace Parse(string path, ReadOnlySpan<byte> d)
    {
        int head = -1, hhea = -1, hmtx = -1, cmap = -1, maxp = -1;
        int tables = U16(d, 4);
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + 16 * i;
            int offset = (int)U32(d, record + 8);
            switch (System.Text.Encoding.ASCII.GetString(d.Slice(record, 4)))
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
                case "maxp": maxp = offset; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0 || maxp < 0)
            throw new InvalidDataException($"{path}: not a TrueType font (head, hhea, hmtx, cmap or maxp missing).");

        int unitsPerEm = U16(d, head + 18);
        int ascender = S16(d, hhea + 4), descender = S16(d, hhea + 6), lineGap = S16(d, hhea + 8);
        int metrics = U16(d, hhea + 34);
        int glyphs = U16(d, maxp + 4);
        var advances = new ushort[Math.Max(glyphs, metrics)];
        for (int g = 0; g < advances.Length; g++)
            advances[g] = (ushort)U16(d, hmtx + 4 * Math.Min(g, metrics - 1));
        return new FontFace(path, unitsPerEm, ascender, descender, lineGap, advances, ReadCmap(path, d, cmap));
    }

    static Dictionary<int, ushort> ReadCmap(string path, ReadOnlySpan<byte> d, int cmap)
    {
        int best = -1, bestFormat = 0;
        int count = U16(d, cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int platform = U16(d, cmap + 4 + 8 * i), encoding = U16(d, cmap + 6 + 8 * i);
            int sub = cmap + (int)U32(d, cmap + 8 + 8 * i);
            int format = U16(d, sub);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12)) continue;
            if (format > bestFormat) { best = sub; bestFormat = format; }
        }
        if (best < 0) throw new InvalidDataException($"{path}: no Unicode character map.");

        var map = new Dictionary<int, ushort>();
        if (bestFormat == 4)
        {
            int segments = U16(d, best + 6) / 2;
            int ends = best + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
            for (int s = 0; s < segments; s++)
            {
                int end = U16(d, ends + 2 * s), start = U16(d, starts + 2 * s);
                int delta = S16(d, deltas + 2 * s), rangeOffset = U16(d, ranges + 2 * s);
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        glyph = U16(d, ranges + 2 * s + rangeOffset + 2 * (c - start));
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    if (glyph != 0) map[c] = (ushort)glyph;
                }
            }
        }
        else
        {
            int groups = (int)U32(d, best + 12);
            for (int g = 0; g < groups; g++)
            {
                int at = best + 16 + 12 * g;
                int start = (int)U32(d, at), end = (int)U32(d, at + 4), glyph = (int)U32(d, at + 8);
                for (int c = start; c <= end && c < 0x10000; c++) map[c] = (ushort)(glyph + c - start);
            }
        }
        return map;
    }

    static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    static int S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));
    static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
