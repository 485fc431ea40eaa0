namespace Tidepark.Engine;

/// <summary>The current world's screen.</summary>
public static class Screen
{
    /// <inheritdoc cref="ScreenInfo.Width"/>
    public static int Width => World.Current.Screen.Width;
    /// <inheritdoc cref="ScreenInfo.Height"/>
    public static int Height => World.Current.Screen.Height;
    /// <inheritdoc cref="ScreenInfo.SafeArea"/>
    public static Rect SafeArea => World.Current.Screen.SafeArea;
    /// <inheritdoc cref="ScreenInfo.Dpi"/>
    public static float Dpi => World.Current.Screen.Dpi;
}
