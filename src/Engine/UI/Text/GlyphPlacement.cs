namespace Tidepark.Engine.UI;

/// <summary>One laid-out character of a <see cref="Text"/>, in the element's local canvas units.</summary>
/// <param name="Codepoint">The character drawn (the fallback '?' for one the face lacks).</param>
/// <param name="X">The pen position: the left end of the character's advance.</param>
/// <param name="Baseline">The height of the line's baseline.</param>
/// <param name="Bold">Drawn with the bold face.</param>
/// <param name="Italic">Drawn slanted.</param>
public readonly record struct GlyphPlacement(int Codepoint, float X, float Baseline, bool Bold, bool Italic);
