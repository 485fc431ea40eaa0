/*
 * Runs a CanvasShowcase in a desktop host for a few frames, saves a screenshot and compares it
 * with positions read from the laid-out components. Measure collects those positions while the
 * host is still open; the picture is read after the host has closed. Layout positions count y from
 * the bottom and picture rows count from the top, so the local At and InkBounds flip y.
 * AssertColour checks single points, and InkBounds finds the extent of text.
 */
using System.Numerics;
using Tidepark.Engine;
using Tidepark.Engine.Desktop;
using Tidepark.Engine.Hosting;
using Tidepark.Engine.UI;
using Xunit;

namespace Tidepark.Desktop.Tests.UI;

/// <summary>Draws a canvas in a real window (on a virtual display when there is none) and checks the pixels against the layout.</summary>
public sealed class CanvasScreenshotTests : TempFolderTest
{
    /// <summary>
    /// Half the showcase's 1080 x 1920 reference on both axes, so a layout unit is half a pixel: a
    /// 560 x 160 button covers 280 x 80 pixels.
    /// </summary>
    const int WIDTH = 540, HEIGHT = 960;

    /// <summary>
    /// Sample points and areas in window pixels, with y counted up from the bottom.
    /// </summary>
    readonly record struct Expected(Vector2 PlayCentre, Vector2 SettingsCentre, Rect TitleInk, Rect BodyRect, Rect LevelRect, Vector2 BarFilled, Vector2 BarEmpty, Vector2 DialFilled, Vector2 DialEmpty);

    [Fact]
    public void Canvas_DrawsTextsImagesFillsAndButtons_WhereTheHeadlessLayoutPutsThem()
    {
        var shot = Path.Combine(m_folder, "canvas.png");
        var content = ContentLocator.Find();
        Expected expected;
        using (VirtualDisplay.Ensure())
        using (var host = new DesktopHost(new DesktopHostOptions
        {
            DataFolder = Path.Combine(m_folder, "data"), ContentRoot = content, WindowSize = (WIDTH, HEIGHT),
            FrameCount = 3, ScreenshotPath = shot,
        }))
        {
            // Built after the host, so that its objects land in the host's world, and before Run,
            // so that they are there to be drawn.
            var showcase = new CanvasShowcase(content);
            host.Run();
            // Measured after Run, when the layout and the glyphs it reads have been worked out.
            expected = Measure(showcase);
        }

        // Set TIDEPARK_SCREENSHOT_DIR to keep the picture for a look.
        if (Environment.GetEnvironmentVariable("TIDEPARK_SCREENSHOT_DIR") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, "canvas.png"), overwrite: true);
        }
        var image = new Screenshot(shot);
        // The size is checked first because the flip and the sample points assume exactly this
        // window.
        Assert.Equal((WIDTH, HEIGHT), (image.Width, image.Height));
        (byte R, byte G, byte B) At(Vector2 p) => image.At((int)p.X, HEIGHT - 1 - (int)p.Y);

        // Five pixels up from the bottom is row 960 - 1 - 5 = 954 of the picture.
        AssertColour(CanvasShowcase.SKY, At(new Vector2(5, 5)), "background");
        // The button reaches 140 pixels to each side of its centre, so 110 to the left is still on
        // it but clear of the short caption.
        AssertColour(CanvasShowcase.ORANGE, At(expected.PlayCentre + new Vector2(-110, 0)), "play button");
        // The disabled button is its colour tinted 0.78 and half transparent over the sky.
        var disabled = CanvasShowcase.NAVY * new Engine.Color(0.78f, 0.78f, 0.78f);
        AssertColour(Engine.Color.Lerp(CanvasShowcase.SKY, disabled, 0.5f), At(expected.SettingsCentre + new Vector2(-120, 0)), "disabled button");
        AssertColour(CanvasShowcase.GREEN, At(expected.BarFilled), "filled part of the bar");
        AssertColour(CanvasShowcase.TRACK, At(expected.BarEmpty), "empty part of the bar");
        AssertColour(CanvasShowcase.ORANGE, At(expected.DialFilled), "filled part of the dial");
        AssertColour(CanvasShowcase.TRACK, At(expected.DialEmpty), "empty part of the dial");

        // The title's ink spans what the headless layout measured, within a few pixels.
        var ink = InkBounds(image, expected.TitleInk, c => c.B < 140);
        // InkBounds looks 20 pixels past each side of the area, so ink that overshoots the layout
        // is seen and fails here.
        Assert.True(MathF.Abs(ink.XMin - expected.TitleInk.XMin) <= 4 && MathF.Abs(ink.XMax - expected.TitleInk.XMax) <= 4,
            $"title ink spans x {ink.XMin}..{ink.XMax}, layout says {expected.TitleInk.XMin}..{expected.TitleInk.XMax}");
        // The body is wrapped over several lines of dark text inside its rectangle.
        var body = InkBounds(image, expected.BodyRect, c => c.B < 140);
        // The body's font size of 50 units is 25 pixels here, so a single line cannot be 60 pixels
        // tall.
        Assert.True(body.Height > 60, $"body ink is only {body.Height} px tall");
        // The button's label is white text on orange.
        var label = InkBounds(image, new Rect(expected.PlayCentre.X - 140, expected.PlayCentre.Y - 40, 280, 80), c => c.B > 200 && c.G > 200);
        Assert.True(label.Width > 40, "no white label on the play button");
        // The outlined level label: white letters edged in navy, over the sky.
        var white = InkBounds(image, expected.LevelRect, c => c.R > 240 && c.G > 240 && c.B > 240);
        var edge = InkBounds(image, expected.LevelRect, c => c.R < 60 && c.B < 120);
        // The navy must reach further sideways than the white, which holds only if the outline
        // shows around the outer letters. The sky, with red near 143, counts as neither.
        Assert.True(white.Width > 100 && edge.Width > white.Width, $"outlined label: white ink {white}, outline ink {edge}");
    }

    static Expected Measure(CanvasShowcase showcase)
    {
        // Corners 0 and 2 are diagonal opposites, so their mean is the centre.
        Vector2 Centre(Component c)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            c.SceneObject.GetComponent<RectTransform>()!.GetScreenCorners(corners);
            return (corners[0] + corners[2]) * 0.5f;
        }
        // Takes a point in the element's own layout units through its world matrix, whose X and Y
        // serve directly as window pixels.
        Vector2 Screen(Component c, Vector2 local)
        {
            var p = Vector3.Transform(new Vector3(local, 0), c.Transform.LocalToWorld);
            return new Vector2(p.X, p.Y);
        }

        var title = showcase.Title;
        var glyphs = title.Glyphs;
        // The right edge is where the last glyph starts plus its advance, which is scaled by the
        // font size. Bold glyphs have their own face and so their own advance.
        float right = glyphs[^1].X + title.Font.Face(glyphs[^1].Bold).Advance(glyphs[^1].Codepoint) * title.AppliedFontSize;
        // The vertical band runs from 10 units below the first glyph's baseline to 110 above it,
        // which suits a title on one line.
        var inkMin = Screen(title, new Vector2(glyphs[0].X, glyphs[0].Baseline - 10));
        var inkMax = Screen(title, new Vector2(right, glyphs[0].Baseline + 110));

        // The bar is filled to 65%, so the points at 30% and 90% of its width lie clearly on
        // either side of the edge.
        var bar = showcase.FillBar.RectTransform.Rect;
        var dial = showcase.Dial.RectTransform.Rect;
        var dialCentre = dial.Center;
        // A quarter of the shorter side on both axes puts the points about 0.35 of that side from
        // the centre, inside the disc's 0.5. Clockwise from the top, the upper right is at 12.5%
        // and the upper left at 87.5%, either side of the 70% fill.
        float radius = MathF.Min(dial.Width, dial.Height) * 0.25f;
        // Filled from the top, clockwise, to 70%: the upper right is filled, the upper left (the last 30%) is not.
        var bodyRect = showcase.Body.RectTransform;
        Span<Vector2> corners = stackalloc Vector2[4];
        bodyRect.GetScreenCorners(corners);
        return new Expected(
            Centre(showcase.Play),
            Centre(showcase.Settings),
            Rect.FromMinMax(inkMin, inkMax),
            Rect.FromMinMax(corners[0], corners[2]),
            LevelRect(showcase.Level),
            Screen(showcase.FillBar, new Vector2(bar.XMin + bar.Width * 0.3f, bar.Center.Y)),
            Screen(showcase.FillBar, new Vector2(bar.XMin + bar.Width * 0.9f, bar.Center.Y)),
            Screen(showcase.Dial, dialCentre + new Vector2(radius, radius)),
            Screen(showcase.Dial, dialCentre + new Vector2(-radius, radius)));
    }

    static Rect LevelRect(Text level)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        level.RectTransform.GetScreenCorners(corners);
        return Rect.FromMinMax(corners[0], corners[2]);
    }

    /// <summary>
    /// Returns the smallest rectangle around the matching pixels, with y counted from the bottom.
    /// If none match, the result is the default rectangle, whose zero width and height fail the
    /// callers' minimum sizes.
    /// </summary>
    static Rect InkBounds(Screenshot image, Rect area, Func<(byte R, byte G, byte B), bool> ink)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int y = Math.Max(0, (int)area.YMin); y < Math.Min(HEIGHT, (int)area.YMax); y++)
            for (int x = Math.Max(0, (int)area.XMin - 20); x < Math.Min(WIDTH, (int)area.XMax + 20); x++)
                if (ink(image.At(x, HEIGHT - 1 - y)))
                {
                    minX = MathF.Min(minX, x);
                    // The far edge is one past the pixel, so a lone match at x = 10 spans 10 to 11
                    // and has width 1.
                    maxX = MathF.Max(maxX, x + 1);
                    minY = MathF.Min(minY, y);
                    maxY = MathF.Max(maxY, y + 1);
                }
        return minX > maxX ? default : Rect.FromMinMax(new Vector2(minX, minY), new Vector2(maxX, maxY));
    }

    static void AssertColour(Engine.Color expected, (byte R, byte G, byte B) actual, string what)
    {
        // Rounds the expected channel to a byte before comparing: 0.56 becomes 143.
        int Distance(float e, byte a) => Math.Abs((int)(e * 255 + 0.5f) - a);
        // The worst channel decides, so a large error in one is not averaged away. Alpha is not
        // compared.
        int worst = Math.Max(Distance(expected.R, actual.R), Math.Max(Distance(expected.G, actual.G), Distance(expected.B, actual.B)));
        Assert.True(worst <= 6, $"{what}: expected {expected}, got {actual}");
    }
}
