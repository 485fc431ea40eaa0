namespace Tidepark.Engine.UI;

/// <summary>What text does at the bottom of its rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Drop the lines that do not fit entirely.</summary>
    Truncate,
    /// <summary>Draw every line, past the edge if need be.</summary>
    Overflow,
}
