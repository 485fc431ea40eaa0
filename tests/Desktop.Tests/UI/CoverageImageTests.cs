/*
 * Builds a one-row raylib image in native memory from each case's bytes, hands it by reference to
 * CoverageImage.TryFromWhite and checks what comes back. On success the image must have turned
 * grayscale with the old alpha as its bytes; on refusal its format and bytes must be unchanged.
 * The image is unloaded on both paths.
 */
using Raylib_cs;
using Tidepark.Engine.Desktop.UI;
using Xunit;
using Image = Raylib_cs.Image;

namespace Tidepark.Desktop.Tests.UI;

/// <summary>Only a picture white in every pixel, transparent ones too, is cut down to its alpha; anything else is left whole.</summary>
public sealed unsafe class CoverageImageTests
{
    [Theory]
    // Four RGBA pixels, then two gray-and-alpha ones; the expected alpha when it is coverage, else null.
    [InlineData(PixelFormat.UncompressedR8G8B8A8, new byte[] { 255, 255, 255, 0, 255, 255, 255, 90, 255, 255, 255, 200, 255, 255, 255, 255 }, new byte[] { 0, 90, 200, 255 })]
    [InlineData(PixelFormat.UncompressedR8G8B8A8, new byte[] { 255, 255, 255, 0, 255, 254, 255, 90, 255, 255, 255, 200, 255, 255, 255, 255 }, null)]
    [InlineData(PixelFormat.UncompressedR8G8B8A8, new byte[] { 0, 0, 0, 0, 255, 255, 255, 90, 255, 255, 255, 200, 255, 255, 255, 255 }, null)]
    [InlineData(PixelFormat.UncompressedGrayAlpha, new byte[] { 255, 17, 255, 0 }, new byte[] { 17, 0 })]
    [InlineData(PixelFormat.UncompressedGrayAlpha, new byte[] { 255, 17, 128, 0 }, null)]
    [InlineData(PixelFormat.UncompressedGrayscale, new byte[] { 255, 255 }, null)]
    public void TryFromWhite_KeepsTheAlphaOfWhitePicturesOnly(PixelFormat format, byte[] pixels, byte[]? coverage)
    {
        // Width follows from the bytes per pixel: 16 bytes of RGBA make 4 pixels, while 4 bytes of
        // gray and alpha, or 2 of plain gray, make 2.
        int width = format switch { PixelFormat.UncompressedR8G8B8A8 => 4, _ => 2 };
        // Raylib's own allocator, because UnloadImage releases the pixels with the matching free;
        // a managed array could not be released that way.
        var data = (byte*)Raylib.MemAlloc((uint)pixels.Length);
        pixels.CopyTo(new Span<byte>(data, pixels.Length));
        var image = new Image { Data = data, Width = width, Height = 1, Mipmaps = 1, Format = format };

        bool converted = CoverageImage.TryFromWhite(ref image);
        try
        {
            Assert.Equal(coverage != null, converted);
            if (coverage == null)
            {
                Assert.Equal(format, image.Format);
                Assert.Equal(pixels, new Span<byte>(image.Data, pixels.Length).ToArray());
            }
            else
            {
                Assert.Equal(PixelFormat.UncompressedGrayscale, image.Format);
                Assert.Equal(coverage, new Span<byte>(image.Data, coverage.Length).ToArray());
            }
        }
        finally
        {
            // Unloads the image as the call left it, so the buffer it holds now is freed even
            // after a failed assertion.
            Raylib.UnloadImage(image);
        }
    }
}
