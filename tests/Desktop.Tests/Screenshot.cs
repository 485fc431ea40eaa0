/*
 * Loads a picture through raylib and copies its colours into a managed array, so the native image
 * can be released before the constructor returns. Alpha is dropped.
 */
using Raylib_cs;

namespace Tidepark.Desktop.Tests;

/// <summary>The pixels of a PNG, read with raylib (no window needed).</summary>
internal sealed class Screenshot
{
    public Screenshot(string path)
    {
        var image = Raylib.LoadImage(path);
        // The native image is unloaded even if copying the pixels throws.
        try
        {
            Width = image.Width;
            Height = image.Height;
            Pixels = new (byte R, byte G, byte B)[Width * Height];
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    Pixels[y * Width + x] = (c.R, c.G, c.B);
                }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Row by row from the top.</summary>
    public (byte R, byte G, byte B)[] Pixels { get; }

    /// <summary>
    /// Row 0 is the top, so callers with coordinates measured from the bottom must flip y first.
    /// </summary>
    public (byte R, byte G, byte B) At(int x, int yFromTop) => Pixels[yFromTop * Width + x];

    /// <summary>
    /// Weighted sum of the stored channel values, from 0 for black to 1 for white.
    /// </summary>
    public static float Luminance((byte R, byte G, byte B) c) => (0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B) / 255f;
}
