using Xunit;

namespace Tidepark.Desktop.Tests.Levels;

/// <summary>What a 540x960 screenshot of level 1 at its start shows: the game screen over the line with its target, wagon, train and tutorial hand.</summary>
internal static class LevelOneView
{
    public static void AssertShown(Screenshot image)
    {
        Assert.Equal((540, 960), (image.Width, image.Height));
        int Count(int x0, int y0, int w, int h, Func<(byte R, byte G, byte B), bool> match)
        {
            int n = 0;
            for (int y = y0; y < y0 + h; y++)
                for (int x = x0; x < x0 + w; x++)
                    if (match(image.At(x, y))) n++;
            return n;
        }
        static bool White((byte R, byte G, byte B) c) => c.R > 235 && c.G > 235 && c.B > 235;
        static bool Blue((byte R, byte G, byte B) c) => c.B > c.R + 80 && c.B > c.G + 30;
        static bool Orange((byte R, byte G, byte B) c) => c.R > 220 && c.G > 110 && c.G < 170 && c.B < 100;

        // The game screen: the white level badge at the top centre, the orange reset button at the top left.
        Assert.True(Count(200, 20, 140, 50, White) > 3000, "no level badge");
        Assert.True(Count(20, 20, 60, 60, Orange) > 1500, "no reset button");
        // The blue target and wagon on the line, and the tutorial hand's white over the train below them.
        Assert.True(Count(200, 100, 140, 500, Blue) > 800, "no blue target or wagon");
        Assert.True(Count(220, 570, 100, 140, White) > 100, "no tutorial hand on the train");
    }
}
