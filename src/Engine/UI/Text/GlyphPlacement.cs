namespace Tidepark.Engine.UI;

/// <summary>One laid-out character of a <see cref="Text"/>, in the element's local canvas units.</summary>
public readonly record struct GlyphPlacement(int Codepoint, float X, float Baseline, bool Bold, bool Italic);
