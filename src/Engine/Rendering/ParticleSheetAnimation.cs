namespace Tidepark.Engine.Rendering;

/// <summary>How a texture-sheet animation steps through the sheet's tiles.</summary>
public enum ParticleSheetAnimation
{
    /// <summary>Every tile, left to right and row after row.</summary>
    WholeSheet,

    /// <summary>The tiles of one row, <see cref="TextureSheetAnimation.RowIndex"/>.</summary>
    SingleRow,
}
