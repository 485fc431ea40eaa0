namespace Tidepark.Engine.UI;

/// <summary>Everything that decides where the characters of a text go.</summary>
public struct TextSettings
{
    /// <summary>The font family.</summary>
    public Font Font;
    /// <summary>The font size in canvas units (one em).</summary>
    public float Size;
    /// <summary>The rectangle to lay out in, in the element's local canvas units.</summary>
    public Rect Rect;
    /// <summary>Where the block of lines sits in the rectangle.</summary>
    public TextAnchor Alignment;
    /// <summary>Breaking lines at the right edge.</summary>
    public HorizontalWrapMode HorizontalOverflow;
    /// <summary>Dropping lines past the bottom edge.</summary>
    public VerticalWrapMode VerticalOverflow;
    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing;
    /// <summary>Whether &lt;b&gt; and &lt;i&gt; tags style the text instead of showing.</summary>
    public bool RichText;
}
