namespace Tidepark.Engine;

/// <summary>The window or screen the world renders to, in pixels.</summary>
public sealed class ScreenInfo
{
    internal ScreenInfo(int width, int height) => Resize(width, height);

    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>The area free of notches and system bars; the whole window on the desktop.</summary>
    public Rect SafeArea { get; private set; }

    /// <summary>Dots per inch (a nominal value on the desktop).</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>Sets a new size; the safe area becomes the whole screen.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Screen size must be positive.");
        Width = width;
        Height = height;
        SafeArea = new Rect(0, 0, width, height);
    }

    /// <summary>Sets the area free of cut-outs and system bars (a host for such a device, or a test); it must lie within the screen.</summary>
    public void SetSafeArea(Rect safeArea)
    {
        if (safeArea.Width <= 0 || safeArea.Height <= 0 || safeArea.XMin < 0 || safeArea.YMin < 0 || safeArea.XMax > Width || safeArea.YMax > Height)
            throw new ArgumentOutOfRangeException(nameof(safeArea), $"The safe area {safeArea} must be a non-empty rectangle inside the {Width} x {Height} screen.");
        SafeArea = safeArea;
    }
}
