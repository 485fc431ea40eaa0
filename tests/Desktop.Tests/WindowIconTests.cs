/*
 * Opens a host on the game's content and reads the window back through a separate X connection, as
 * a window manager would. Each shipped PNG is matched to a window icon by width and compared pixel
 * by pixel. The host is never run, so title and icons must be set by the time its constructor
 * returns.
 */
using Raylib_cs;
using Tidepark.Desktop.Tests.UI;
using Tidepark.Engine.Desktop;
using Tidepark.Engine.Hosting;
using Xunit;

namespace Tidepark.Desktop.Tests;

/// <summary>The window as the desktop shows it in its task bar and switcher: the title, and the game's icon at every size it ships.</summary>
public sealed class WindowIconTests : TempFolderTest
{
    [Fact]
    public void Host_OnTheGamesContent_TitlesTheWindow_AndGivesItEveryShippedIconSize_PixelForPixel()
    {
        var content = ContentLocator.Find();
        var shipped = Directory.GetFiles(Path.Combine(content, DesktopHost.ICON_FOLDER), "*.png");
        // Disposal runs in reverse order: the X client disconnects and the host closes before the
        // display server is stopped.
        using var display = VirtualDisplay.Ensure();
        using var host = new DesktopHost(new DesktopHostOptions { DataFolder = m_folder, ContentRoot = content, WindowSize = (180, 320), FrameCount = 1 });
        using var x = new X11Client(display.Name);

        var window = x.FindWindow(DesktopHostOptions.TITLE);
        Assert.NotEqual(0UL, window);
        var icons = x.Icons(window);
        Assert.Equal([16, 32, 48, 64, 128, 256], icons.Select(i => i.Width).Order());
        foreach (var file in shipped)
        {
            var image = Raylib.LoadImage(file);
            try
            {
                // Width is the key, so exactly one icon may have it.
                var (width, height, argb) = Assert.Single(icons, i => i.Width == image.Width);
                Assert.Equal(image.Height, height);
                for (int y = 0; y < height; y++)
                    for (int px = 0; px < width; px++)
                    {
                        var c = Raylib.GetImageColor(image, px, y);
                        // Packs the colour as X stores it, alpha in the top byte: A 255, R 232, G
                        // 119, B 46 gives 0xFFE8772E.
                        uint expected = (uint)c.A << 24 | (uint)c.R << 16 | (uint)c.G << 8 | c.B;
                        Assert.True(expected == argb[y * width + px], $"{Path.GetFileName(file)} at {px},{y}: 0x{argb[y * width + px]:X8}, not 0x{expected:X8}");
                    }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }
}
