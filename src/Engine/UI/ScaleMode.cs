namespace Tidepark.Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> turns screen pixels into canvas units.</summary>
public enum ScaleMode
{
    /// <summary>A fixed number of pixels per canvas unit (<see cref="CanvasScaler.ScaleFactor"/>).</summary>
    ConstantPixelSize,
    /// <summary>The canvas keeps a reference resolution, matched to the screen's width, height or between.</summary>
    ScaleWithScreenSize,
}
