namespace Tidepark.Engine.Desktop.UI;

/// <summary>Draws every screen-space canvas of the world over the 3D view, in sort order.</summary>
internal static class CanvasDrawer
{
    /// <summary>Called by the frame renderer after the 3D pass, inside the frame's drawing.</summary>
    public static void Draw(World world)
    {
    }
}
