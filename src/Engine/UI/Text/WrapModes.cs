namespace Tidepark.Engine.UI;

/// <summary>What text does at the right edge of its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Break lines between words (inside a word when one word is too wide).</summary>
    Wrap,
    /// <summary>Keep going past the edge.</summary>
    Overflow,
}

/// <summary>What text does at the bottom of its rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Drop the lines that do not fit entirely.</summary>
    Truncate,
    /// <summary>Draw every line, past the edge if need be.</summary>
    Overflow,
}
