/*
 * Checks text layout through the Text component and, where a test needs its own settings, through
 * TextLayout.Measure. Most tests call Label, which creates the text on a canvas and runs one
 * frame, and then inspect Metrics and Glyphs. Several change a property afterwards and read the
 * results with no further frame, so they also require the layout to be renewed on reading. Glyph
 * positions are compared with the element's own Rect, not with the canvas.
 */
using System.Numerics;
using Tidepark.Engine.UI;
using Xunit;

namespace Tidepark.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// The default size of 40 is repeated as a number in the alignment test, so change both
    /// together.
    /// </summary>
    static Text Label(TestWorld tw, string content, Vector2 size, int fontSize = 40)
    {
        var canvas = Ui.Canvas();
        var text = Ui.Element(canvas, "label", size).SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        tw.Frames(1);
        return text;
    }

    /// <summary>
    /// The right edge of a glyph by its advance, not its ink. Advances are per unit of font size,
    /// and bold glyphs must be looked up in the bold face.
    /// </summary>
    static float Right(Text text, GlyphPlacement g) => g.X + text.Font.Face(g.Bold).Advance(g.Codepoint) * text.AppliedFontSize;

    [Fact]
    public void Wrap_BreaksBetweenWords_AndNoLineLeavesTheRectangle()
    {
        using var tw = new TestWorld();
        var text = Label(tw, "The quick brown fox jumps over the lazy dog", new Vector2(300, 400));
        var rect = text.RectTransform.Rect;

        Assert.True(text.Metrics.Lines >= 3, $"only {text.Metrics.Lines} lines");
        Assert.True(text.Metrics.Fits);
        Assert.All(text.Glyphs, g => Assert.True(Right(text, g) <= rect.XMax + 1e-3f, $"'{(char)g.Codepoint}' ends past the edge"));
        // Every word stays on one line: the letters of a word share a baseline.
        var baselines = text.Glyphs.Select(g => g.Baseline).Distinct().Count();
        // Holds only if glyphs on one line have exactly equal baselines and each line has at least
        // one glyph.
        Assert.Equal(text.Metrics.Lines, baselines);
    }

    [Fact]
    public void Wrap_OfOneWordTooWide_BreaksInsideItAndReportsNoFit()
    {
        using var tw = new TestWorld();
        var text = Label(tw, "Extraordinarily", new Vector2(120, 400));
        Assert.True(text.Metrics.Lines > 1);
        // A word split across lines counts as not fitting even with height to spare, which keeps
        // best fit from choosing a size that breaks words.
        Assert.False(text.Metrics.Fits);
    }

    [Theory]
    [InlineData("Level 12", 400, 100, 60, 60)]   // fits at the maximum size: best fit never exceeds it
    [InlineData("Level 12", 100, 100, 60, 0)]    // too wide at 60: shrinks
    [InlineData("Tap and drag a train to push the wagons home", 300, 120, 60, 0)]
    public void BestFit_UsesTheLargestSizeThatFits(string content, float width, float height, int max, int expectedExact)
    {
        using var tw = new TestWorld();
        var canvas = Ui.Canvas();
        var text = Ui.Element(canvas, "label", new Vector2(width, height)).SceneObject.AddComponent<Text>();
        text.Content = content;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 8;
        text.ResizeTextMaxSize = max;
        tw.Frames(1);

        float size = text.AppliedFontSize;
        // An expected value of 0 means that the exact size depends on the font, so only the range
        // is checked. Its upper end of max - 1 demands that the text really shrank.
        if (expectedExact > 0) Assert.Equal(expectedExact, size);
        else Assert.InRange(size, 8, max - 1);
        Assert.True(text.Metrics.Fits);
        Assert.Equal(text.Metrics.Lines, text.Metrics.VisibleLines);

        // One size larger no longer fits.
        if (size < max)
        {
            // These settings have to match the ones the component used for its own layout; a
            // difference would make the comparison measure something else.
            var bigger = new TextSettings
            {
                Font = text.Font, Size = size + 1, Rect = text.RectTransform.Rect, LineSpacing = 1, RichText = true,
                HorizontalOverflow = HorizontalWrapMode.Wrap, VerticalOverflow = VerticalWrapMode.Truncate,
            };
            Assert.False(TextLayout.Measure(content, bigger).Fits);
        }
    }

    [Fact]
    public void RichText_HidesOneLetterTagsAndStylesTheirContent()
    {
        using var tw = new TestWorld();
        var text = Label(tw, "<b>Go</b> on <i>now</i> <u>", new Vector2(900, 100));
        var letters = new string(text.Glyphs.Select(g => (char)g.Codepoint).ToArray());

        // Spaces produce no glyph, and the u tag is not recognised, so it stays as visible
        // letters.
        Assert.Equal("Goonnow<u>", letters);
        // The first seven glyphs are G, o, o, n, n, o, w: two bold, two plain, three italic.
        Assert.Equal(new[] { true, true, false, false, false, false, false }, text.Glyphs.Take(7).Select(g => g.Bold));
        Assert.Equal(new[] { false, false, false, false, true, true, true }, text.Glyphs.Take(7).Select(g => g.Italic));

        // With rich text off the tags become ordinary characters, and no frame runs before the
        // glyphs are read again.
        text.SupportRichText = false;
        Assert.StartsWith("<b>Go</b>", new string(text.Glyphs.Select(g => (char)g.Codepoint).ToArray()));
    }

    [Fact]
    public void BoldText_MeasuresWithTheBoldFace()
    {
        using var tw = new TestWorld();
        var font = Font.Default;
        // A precondition: if both styles shared one face, the widths below could not differ.
        Assert.NotSame(font.Regular, font.Bold);
        // Overflow and a wide rectangle keep the word on one line, so Width is its full advance.
        var settings = new TextSettings { Font = font, Size = 50, Rect = new Rect(0, 0, 2000, 200), LineSpacing = 1, HorizontalOverflow = HorizontalWrapMode.Overflow, RichText = true };
        float regular = TextLayout.Measure("Wagons", settings).Width;
        float bold = TextLayout.Measure("<b>Wagons</b>", settings).Width;
        Assert.NotEqual(regular, bold);
        // An unclosed tag stays in force to the end of the text and adds no width of its own.
        Assert.Equal(bold, TextLayout.Measure("<b>Wagons", settings).Width);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.LowerRight)]
    public void Alignment_PlacesTheBlockInsideTheRectangle(TextAnchor anchor)
    {
        using var tw = new TestWorld();
        var text = Label(tw, "Hi", new Vector2(400, 300));
        text.Alignment = anchor;
        var rect = text.RectTransform.Rect;
        var glyphs = text.Glyphs;
        float left = glyphs[0].X, right = Right(text, glyphs[^1]);
        float lineHeight = TextLayout.LineHeight(new TextSettings { Font = text.Font, Size = 40, LineSpacing = 1 });

        // The free width is shared out by the anchor's factor: 0 puts all of it on the right, 0.5
        // centres the line and 1 puts it all on the left.
        float expectedLeft = rect.X + (rect.Width - (right - left)) * anchor.Horizontal();
        Assert.Equal(expectedLeft, left, 2);
        float lineTop = rect.YMax - (rect.Height - lineHeight) * anchor.FromTop();
        // The test does not know the font's ascent, so it only requires the baseline to lie within
        // the height of the line.
        Assert.InRange(glyphs[0].Baseline, lineTop - lineHeight, lineTop);
    }

    [Fact]
    public void Truncate_DropsLinesThatDoNotFit_OverflowKeepsThem()
    {
        using var tw = new TestWorld();
        var text = Label(tw, "one\ntwo\nthree", new Vector2(400, 100));
        // Lines counts the dropped line as well, while VisibleLines counts only those drawn.
        Assert.Equal(3, text.Metrics.Lines);
        Assert.Equal(2, text.Metrics.VisibleLines);
        // The letter h occurs only in the third line, so its absence shows that this line was
        // dropped.
        Assert.DoesNotContain(text.Glyphs, g => g.Codepoint == 'h');

        text.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(3, text.Metrics.VisibleLines);
        Assert.Contains(text.Glyphs, g => g.Codepoint == 'h');
    }

    [Fact]
    public void MissingCharacters_AreLaidOutAsTheFallback()
    {
        using var tw = new TestWorld();
        var text = Label(tw, "a\u4E2Db", new Vector2(400, 100));
        // The missing character keeps its place as one question mark instead of vanishing.
        Assert.Equal(new[] { 'a', '?', 'b' }, text.Glyphs.Select(g => (char)g.Codepoint));
    }
}
