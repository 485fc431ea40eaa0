namespace Tidepark.Engine.Rendering;

/// <summary>
/// Splits a particle texture into a grid of tiles and shows them one after another over each
/// particle's life. Tile 0 is at the sheet's lower left (texture v is up), counting along the row.
/// </summary>
public sealed class TextureSheetAnimation
{
    /// <summary>True to draw tiles instead of the whole texture.</summary>
    public bool Enabled;

    /// <summary>Tiles across the sheet.</summary>
    [DataRange(AtLeast = 1)]
    public int TilesX = 1;

    /// <summary>Tiles down the sheet.</summary>
    [DataRange(AtLeast = 1)]
    public int TilesY = 1;

    /// <summary>The whole sheet or one row.</summary>
    public ParticleSheetAnimation Animation;

    /// <summary>The row a single-row animation plays.</summary>
    [DataRange(AtLeast = 0)]
    public int RowIndex;

    /// <summary>How many times the tiles play over one life.</summary>
    public float CycleCount = 1f;

    /// <summary>Tiles in the sheet.</summary>
    public int FrameCount => Math.Max(1, TilesX) * Math.Max(1, TilesY);

    /// <summary>The tile a particle shows now, before wrapping into the sheet (0 when the system's life is over).</summary>
    public int FrameOf(in Particle particle)
    {
        if (particle.Lifetime <= 0) return 0;
        float progress = MathUtil.Repeat(particle.Age / particle.Lifetime * CycleCount, 1f);
        int across = Math.Max(1, TilesX);
        return Animation switch
        {
            ParticleSheetAnimation.SingleRow => (int)MathF.Floor(progress * across) + across * RowIndex,
            ParticleSheetAnimation.WholeSheet => (int)MathF.Floor(progress * FrameCount),
            _ => 0,
        };
    }

    /// <summary>The texture rectangle of the tile a particle shows now: u across, v up from the sheet's lower left.</summary>
    public (float U0, float V0, float U1, float V1) TileOf(in Particle particle)
    {
        int across = Math.Max(1, TilesX);
        int frame = FrameOf(particle) % FrameCount;
        float width = 1f / across, height = 1f / Math.Max(1, TilesY);
        float u0 = frame % across * width, v0 = frame / across * height;
        return (u0, v0, u0 + width, v0 + height);
    }
}
