namespace Tidepark.Engine;

/// <summary>Draws the world at the render point of a frame; the desktop host supplies one.</summary>
public interface IFrameRenderer
{
    /// <summary>Draws the current state of <paramref name="world"/>.</summary>
    void Render(World world);
}
