namespace Tidepark.Engine.UI;

/// <summary>What text does at the right edge of its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Break lines between words (inside a word when one word is too wide).</summary>
    Wrap,
    /// <summary>Keep going past the edge.</summary>
    Overflow,
}
