namespace Tidepark.Engine.UI;

/// <summary>The measurements of one layout.</summary>
/// <param name="Lines">Lines after wrapping.</param>
/// <param name="VisibleLines">Lines kept after truncation.</param>
/// <param name="Width">The widest line, trailing spaces left out.</param>
/// <param name="Height">All lines' height.</param>
/// <param name="Fits">True when every line fits the rectangle and no word had to be broken.</param>
public readonly record struct TextMetrics(int Lines, int VisibleLines, float Width, float Height, bool Fits);
