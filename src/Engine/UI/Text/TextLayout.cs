/*
 * Turns a string into positioned glyphs in two passes. The first walks the characters, applies
 * tags, advances a pen from zero on each line and records line ranges through EndLine; the second
 * applies alignment, sets baselines and compacts the list to the visible glyphs that are not
 * spaces. Measure runs the same path into a scratch list, so measuring and drawing agree. The
 * scratch and line lists are static, so calls must not overlap.
 */
namespace Tidepark.Engine.UI;

/// <summary>
/// Lays out text by the face's advances: greedy line breaking at spaces (inside a word only when
/// the word alone is too wide), one-letter rich-text tags, alignment of each line and of the block.
/// No kerning: the desktop draws glyph by glyph at these same positions.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// Start and End index the glyph list, End exclusive; Width stops at the last glyph that is not
    /// a space.
    /// </summary>
    readonly record struct Line(int Start, int End, float Width);

    static readonly List<GlyphPlacement> s_scratch = new();
    static readonly List<Line> s_lines = new();

    static TextLayout() => StaticState.Register(() =>
    {
        s_scratch.Clear();
        s_lines.Clear();
    });

    /// <summary>The distance between two baselines for <paramref name="settings"/>.</summary>
    public static float LineHeight(in TextSettings settings)
    {
        // The regular face sets the height even for bold text, so lines stay evenly spaced. With
        // ascender 800, descender -200, gap 0 and 1000 units per em, size 20 at spacing 1 gives
        // 20.
        var face = settings.Font.Regular;
        return (face.Ascender - face.Descender + face.LineGap) / (float)face.UnitsPerEm * settings.Size * settings.LineSpacing;
    }

    /// <summary>Measures <paramref name="text"/> without keeping its glyphs.</summary>
    public static TextMetrics Measure(string text, in TextSettings settings) => Layout(text, settings, s_scratch);

    /// <summary>Lays out <paramref name="text"/> into <paramref name="glyphs"/> (cleared first) and measures it.</summary>
    public static TextMetrics Layout(string text, in TextSettings settings, List<GlyphPlacement> glyphs)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(settings.Font);
        glyphs.Clear();
        var lines = s_lines;
        lines.Clear();

        float size = settings.Size, width = settings.Rect.Width;
        bool wrap = settings.HorizontalOverflow == HorizontalWrapMode.Wrap;
        int bold = 0, italic = 0;
        int lineStart = 0, breakAt = -1;
        // x is the pen, inkX the pen after the last non-space, and breakInk the inkX to use if the
        // line ends at breakAt.
        float x = 0, inkX = 0, breakInk = 0, maxWidth = 0;
        bool forced = false;
        const float EPSILON = 1e-3f;

        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '<' && settings.RichText && TryTag(text, i, ref bold, ref italic, out int tagLength))
            {
                // One less than the tag's length, because the loop adds the other one.
                i += tagLength - 1;
                continue;
            }
            if (c == '\r') continue;
            if (c == '\t') c = ' ';
            if (c == '\n')
            {
                EndLine(glyphs.Count, inkX);
                x = inkX = 0;
                continue;
            }

            int codepoint = c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) codepoint = char.ConvertToUtf32(c, text[++i]);
            var face = settings.Font.Face(bold > 0);
            codepoint = face.Resolve(codepoint);
            float advance = face.Advance(codepoint) * size;

            // Spaces may hang past the edge, and a line's first glyph stays even when too wide, so
            // each line holds at least one glyph.
            if (wrap && c != ' ' && x + advance > width + EPSILON && glyphs.Count > lineStart)
            {
                if (breakAt >= 0)
                {
                    int from = breakAt;
                    EndLine(from, breakInk);
                    // Moves the unfinished word to the start of the new line. With width 50 and
                    // advances of 10, "aaa bbb" overflows at the second b: breakAt is 4, the first
                    // b moves from 40 to 0, and the pen drops from 50 to 10.
                    float shift = from < glyphs.Count ? glyphs[from].X : x;
                    for (int k = from; k < glyphs.Count; k++) glyphs[k] = glyphs[k] with { X = glyphs[k].X - shift };
                    x -= shift;
                    inkX -= shift;
                    lineStart = from;
                }
                else
                {
                    forced = true;
                    EndLine(glyphs.Count, inkX);
                    x = inkX = 0;
                }
            }

            glyphs.Add(new GlyphPlacement(codepoint, x, 0, bold > 0, italic > 0));
            x += advance;
            if (c == ' ')
            {
                if (breakAt < 0 || glyphs.Count - 1 != breakAt) breakInk = inkX;
                // The break falls after the space, which leaves spaces at the end of the upper
                // line.
                breakAt = glyphs.Count;
            }
            else inkX = x;
        }
        // Empty text has no lines, while text ending in a newline gets a last empty one.
        if (text.Length > 0) EndLine(glyphs.Count, inkX);

        float lineHeight = LineHeight(settings);
        var rect = settings.Rect;
        int visible = lines.Count;
        if (settings.VerticalOverflow == VerticalWrapMode.Truncate && lineHeight > 0)
            visible = Math.Min(lines.Count, (int)MathF.Floor((rect.Height + EPSILON) / lineHeight));
        float blockHeight = visible * lineHeight;
        // Y grows upwards. When the block is taller than the rectangle the free space is negative,
        // so middle alignment spills equally at both ends.
        float top = rect.YMax - (rect.Height - blockHeight) * settings.Alignment.FromTop();
        var face0 = settings.Font.Regular;
        float ascent = face0.Ascender / (float)face0.UnitsPerEm * size;
        float glyphHeight = (face0.Ascender - face0.Descender) / (float)face0.UnitsPerEm * size;
        // Half of the line height beyond the glyph height goes above the glyphs.
        float firstBaseline = top - (lineHeight - glyphHeight) * 0.5f - ascent;
        float align = settings.Alignment.Horizontal();

        int kept = 0;
        for (int l = 0; l < visible; l++)
        {
            var line = lines[l];
            float offset = rect.X + (width - line.Width) * align;
            float baseline = firstBaseline - l * lineHeight;
            for (int k = line.Start; k < line.End; k++)
            {
                var g = glyphs[k];
                if (g.Codepoint == ' ') continue;
                // Compacting in place works because kept never passes k, so no unread glyph is
                // overwritten.
                glyphs[kept++] = g with { X = g.X + offset, Baseline = baseline };
            }
        }
        glyphs.RemoveRange(kept, glyphs.Count - kept);

        // Counts truncated lines too, so text cut at the bottom does not fit.
        bool fits = !forced && lines.Count * lineHeight <= rect.Height + EPSILON && (wrap || maxWidth <= width + EPSILON);
        return new TextMetrics(lines.Count, visible, maxWidth, lines.Count * lineHeight, fits);

        void EndLine(int end, float lineWidth)
        {
            lines.Add(new Line(lineStart, end, lineWidth));
            maxWidth = MathF.Max(maxWidth, lineWidth);
            lineStart = end;
            // A break position from the finished line must not be used in the next.
            breakAt = -1;
        }
    }

    /// <summary>True when a rich-text tag starts at <paramref name="at"/>; <paramref name="length"/> is its length.</summary>
    public static bool IsTag(string text, int at, out int length)
    {
        int bold = 0, italic = 0;
        return TryTag(text, at, ref bold, ref italic, out length);
    }

    // One-letter tags only: <b>, </b>, <i>, </i>.
    static bool TryTag(string text, int at, ref int bold, ref int italic, out int length)
    {
        length = 0;
        bool closing = at + 1 < text.Length && text[at + 1] == '/';
        int letter = at + (closing ? 2 : 1);
        if (letter + 1 >= text.Length || text[letter + 1] != '>') return false;
        int delta = closing ? -1 : 1;
        switch (text[letter])
        {
            // Counting lets tags nest, and the floor of zero makes a stray closing tag harmless to
            // later opening ones.
            case 'b': bold = Math.Max(0, bold + delta); break;
            case 'i': italic = Math.Max(0, italic + delta); break;
            default: return false;
        }
        length = letter + 2 - at;
        return true;
    }
}
