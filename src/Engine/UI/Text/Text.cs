namespace Tidepark.Engine.UI;

/// <summary>
/// A text label in a TrueType font: size, colour, alignment, wrapping, best fit and the one-letter
/// rich-text tags &lt;b&gt; and &lt;i&gt;. Glyphs are laid out in the canvas update and cached until
/// the text, its settings or its rectangle change.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    string m_text = "";
    Font? m_font;
    int m_fontSize = 14;
    TextAnchor m_alignment = TextAnchor.UpperLeft;
    HorizontalWrapMode m_horizontalOverflow = HorizontalWrapMode.Wrap;
    VerticalWrapMode m_verticalOverflow = VerticalWrapMode.Truncate;
    bool m_resizeTextForBestFit;
    int m_resizeTextMinSize = 10;
    int m_resizeTextMaxSize = 40;
    bool m_supportRichText = true;
    float m_lineSpacing = 1f;

    readonly List<GlyphPlacement> m_glyphs = new();
    TextSettings m_builtSettings;
    string? m_builtText;
    int m_builtFontSize = -1, m_builtMin, m_builtMax;
    bool m_builtBestFit;
    float m_appliedFontSize;
    TextMetrics m_metrics;

    /// <summary>Creates a label in the default dark grey.</summary>
    public Text() => Color = new Color(0.196f, 0.196f, 0.196f);

    /// <summary>The text shown (rich-text tags included).</summary>
    public string Content { get => m_text; set => m_text = value ?? ""; }

    /// <summary>The font family; null uses <see cref="UI.Font.Default"/>.</summary>
    public Font Font { get => m_font ?? Font.Default; set => m_font = value; }

    /// <summary>The font size in canvas units (one em).</summary>
    public int FontSize
    {
        get => m_fontSize;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), "The font size must be positive.");
            m_fontSize = value;
        }
    }

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAnchor Alignment { get => m_alignment; set => m_alignment = value; }

    /// <summary>Whether long lines wrap at the right edge.</summary>
    public HorizontalWrapMode HorizontalOverflow { get => m_horizontalOverflow; set => m_horizontalOverflow = value; }

    /// <summary>Whether lines past the bottom edge are dropped.</summary>
    public VerticalWrapMode VerticalOverflow { get => m_verticalOverflow; set => m_verticalOverflow = value; }

    /// <summary>Shrink (or grow) the size to the largest between the minimum and maximum that fits the rectangle.</summary>
    public bool ResizeTextForBestFit { get => m_resizeTextForBestFit; set => m_resizeTextForBestFit = value; }

    /// <summary>The smallest size best fit may use.</summary>
    public int ResizeTextMinSize { get => m_resizeTextMinSize; set => m_resizeTextMinSize = Math.Max(1, value); }

    /// <summary>The largest size best fit may use.</summary>
    public int ResizeTextMaxSize { get => m_resizeTextMaxSize; set => m_resizeTextMaxSize = Math.Max(1, value); }

    /// <summary>Whether &lt;b&gt;, &lt;/b&gt;, &lt;i&gt; and &lt;/i&gt; style the text instead of showing.</summary>
    public bool SupportRichText { get => m_supportRichText; set => m_supportRichText = value; }

    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing { get => m_lineSpacing; set => m_lineSpacing = value; }

    /// <summary>The size actually used (the best-fit result when best fit is on).</summary>
    public float AppliedFontSize { get { Rebuild(); return m_appliedFontSize; } }

    /// <summary>The glyphs to draw, in local canvas units, brought up to date first.</summary>
    public IReadOnlyList<GlyphPlacement> Glyphs { get { Rebuild(); return m_glyphs; } }

    /// <summary>Measurements of the current layout.</summary>
    public TextMetrics Metrics { get { Rebuild(); return m_metrics; } }

    /// <summary>The width of the longest line without wrapping, at <see cref="FontSize"/>.</summary>
    public float PreferredWidth
    {
        get
        {
            var settings = Settings(m_fontSize, new Rect(0, 0, float.MaxValue / 4, float.MaxValue / 4));
            settings.HorizontalOverflow = HorizontalWrapMode.Overflow;
            return TextLayout.Measure(m_text, settings).Width;
        }
    }

    /// <summary>The height of all lines when wrapped to <paramref name="width"/>, at <see cref="FontSize"/>.</summary>
    public float PreferredHeightFor(float width)
    {
        var settings = Settings(m_fontSize, new Rect(0, 0, width, float.MaxValue / 4));
        settings.VerticalOverflow = VerticalWrapMode.Overflow;
        return TextLayout.Measure(m_text, settings).Height;
    }

    /// <inheritdoc/>
    protected internal override void Rebuild()
    {
        var settings = Settings(m_fontSize, RectTransform.Rect);
        if (string.Equals(m_builtText, m_text, StringComparison.Ordinal) && m_builtFontSize == m_fontSize && m_builtBestFit == m_resizeTextForBestFit
            && m_builtMin == m_resizeTextMinSize && m_builtMax == m_resizeTextMaxSize && SameSettings(settings, m_builtSettings)) return;

        m_builtSettings = settings;
        m_builtText = m_text;
        m_builtFontSize = m_fontSize;
        m_builtBestFit = m_resizeTextForBestFit;
        m_builtMin = m_resizeTextMinSize;
        m_builtMax = m_resizeTextMaxSize;

        if (m_resizeTextForBestFit) settings.Size = BestFitSize(settings);
        m_appliedFontSize = settings.Size;
        m_metrics = TextLayout.Layout(m_text, settings, m_glyphs);
    }

    // The largest whole size in [min, max] whose layout fits; the minimum when none does.
    int BestFitSize(TextSettings settings)
    {
        int low = Math.Min(m_resizeTextMinSize, m_resizeTextMaxSize), high = m_resizeTextMaxSize, best = low;
        while (low <= high)
        {
            int mid = (low + high) / 2;
            settings.Size = mid;
            if (TextLayout.Measure(m_text, settings).Fits)
            {
                best = mid;
                low = mid + 1;
            }
            else high = mid - 1;
        }
        return best;
    }

    TextSettings Settings(float size, Rect rect) => new()
    {
        Font = Font,
        Size = size,
        Rect = rect,
        Alignment = m_alignment,
        HorizontalOverflow = m_horizontalOverflow,
        VerticalOverflow = m_verticalOverflow,
        LineSpacing = m_lineSpacing,
        RichText = m_supportRichText,
    };

    static bool SameSettings(in TextSettings a, in TextSettings b) =>
        ReferenceEquals(a.Font, b.Font) && a.Size == b.Size && a.Rect == b.Rect && a.Alignment == b.Alignment
        && a.HorizontalOverflow == b.HorizontalOverflow && a.VerticalOverflow == b.VerticalOverflow
        && a.LineSpacing == b.LineSpacing && a.RichText == b.RichText;
}
