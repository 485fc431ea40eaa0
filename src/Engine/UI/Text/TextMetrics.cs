namespace Tidepark.Engine.UI;

/// <summary>The measurements of one layout.</summary>
public readonly record struct TextMetrics(int Lines, int VisibleLines, float Width, float Height, bool Fits);
