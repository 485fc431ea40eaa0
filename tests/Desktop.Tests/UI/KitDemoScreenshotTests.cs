using Xunit;

namespace Tidepark.Desktop.Tests;

/// <summary>The kit's demo scene in the real window: the canvas's UI particles and the drawn spline are there.</summary>
public sealed class KitDemoScreenshotTests : TempFolderTest
{
    [Fact]
    public void KitDemo_DrawsTheTimer_TheUIParticles_AndTheSplineWithItsWidth()
    {
        var shot = Path.Combine(m_folder, "kit.png");
        var (exit, output) = AppRunner.Run("--scene", "KitDemo", "--frames", "100", "--frame-time", "0.0166667", "--screenshot", shot,
            "--data-folder", Path.Combine(m_folder, "data"), "--window", "540x960");

        Assert.True(exit == 0, $"the demo exited with {exit}:\n{output}");
        var image = new Screenshot(shot);
        int Count(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> match)
        {
            int n = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                    if (match(image.At(x, y))) n++;
            return n;
        }
        static bool Near((byte R, byte G, byte B) c, int r, int g, int b) => Math.Abs(c.R - r) + Math.Abs(c.G - g) + Math.Abs(c.B - b) < 40;

        // The count-down's dark digits at the top of the canvas.
        Assert.True(Count(150, 20, 390, 80, c => Near(c, 30, 58, 95)) > 400, "no timer digits");
        // Gold sparkles from the sheet, below the typed line and above the 3D pieces.
        Assert.True(Count(0, 140, 540, 270, c => c.R > 225 && c.G > 175 && c.G < 220 && c.B < 110) > 150, "no UI particles");
        // The orange spline on the ground, on the right half where nothing else is orange; drawn wide, not as a hairline.
        int spline = Count(290, 320, 520, 460, c => Near(c, 232, 119, 46));
        Assert.True(spline > 800, $"the spline is missing or drawn as a hairline ({spline} px)");
    }
}
