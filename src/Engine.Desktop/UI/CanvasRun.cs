namespace Tidepark.Engine.Desktop.UI;

/// <summary>Consecutive canvas vertices drawn with one texture, in one call.</summary>
internal struct CanvasRun
{
    public uint Texture;
    public int First, Count;
}
