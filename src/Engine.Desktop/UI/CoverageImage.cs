using Raylib_cs;
using Tidepark.Engine.Desktop.Rendering;
using Image = Raylib_cs.Image;

namespace Tidepark.Engine.Desktop.UI;

/// <summary>
/// Pictures that are white throughout, only their alpha varying (the baked faces, the interface's tinted
/// sprites), kept as that alpha alone: one byte a pixel instead of two or four, on the GPU too, where the
/// texture reads it back as white with that alpha. The picture drawn is the same.
/// </summary>
internal static unsafe class CoverageImage
{
    /// <summary>When every pixel of <paramref name="image"/> (8-bit RGBA or gray-and-alpha) is white, replaces it by its alpha alone and frees it; false otherwise.</summary>
    public static bool TryFromWhite(ref Image image)
    {
        int stride = image.Format switch
        {
            PixelFormat.UncompressedR8G8B8A8 => 4,
            PixelFormat.UncompressedGrayAlpha => 2,
            _ => 0,
        };
        if (stride == 0 || image.Mipmaps != 1 || image.Data == null) return false;
        int pixels = image.Width * image.Height;
        var source = (byte*)image.Data;
        for (int i = 0; i < pixels * stride; i += stride)
            for (int c = 0; c < stride - 1; c++)
                if (source[i + c] != 255) return false;

        var alpha = (byte*)Raylib.MemAlloc((uint)pixels);
        for (int i = 0; i < pixels; i++) alpha[i] = source[i * stride + stride - 1];
        var coverage = new Image { Data = alpha, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        Raylib.UnloadImage(image);
        image = coverage;
        return true;
    }

    /// <summary>Uploads an image, mipmaps and all, trilinear-filtered, and frees it; a one-byte image is coverage (see <see cref="TryFromWhite"/>).</summary>
    public static Texture2D Upload(Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0) return texture;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        if (texture.Format == PixelFormat.UncompressedGrayscale)
        {
            Rlgl.EnableTexture(texture.Id);
            GlNative.ReadBoundTextureAsWhiteWithAlpha();
            Rlgl.DisableTexture();
        }
        return texture;
    }
}
