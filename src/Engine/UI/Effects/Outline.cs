using System.Numerics;

namespace Tidepark.Engine.UI;

/// <summary>A shadow drawn four times, offset to each diagonal, so the graphic gets an outline.</summary>
public sealed class Outline : Shadow
{
    /// <inheritdoc/>
    public override int CopyCount => 4;

    /// <inheritdoc/>
    public override Vector2 CopyOffset(int index)
    {
        var d = EffectDistance;
        return index switch
        {
            0 => d,
            1 => new Vector2(-d.X, d.Y),
            2 => new Vector2(d.X, -d.Y),
            _ => -d,
        };
    }
}
