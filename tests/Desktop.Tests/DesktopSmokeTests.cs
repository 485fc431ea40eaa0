using Xunit;

namespace Tidepark.Desktop.Tests;

/// <summary>Opens the real window (under Xvfb on a machine without a display) and looks at what it drew.</summary>
public sealed class DesktopSmokeTests : TempFolderTest
{
    [Fact]
    public void App_DrawsTheLitSceneWithShadowsAndParticles_IntoTheScreenshot_AndExits()
    {
        var shot = Path.Combine(m_folder, "shot.png");
        var data = Path.Combine(m_folder, "data");
        var lit = Path.Combine(AppContext.BaseDirectory, "Fixtures", "LitScene");
        var (exit, output) = AppRunner.Run("--content", lit, "--frames", "40", "--frame-time", "0.0166667", "--screenshot", shot, "--data-folder", data, "--window", "540x960");

        Assert.True(exit == 0, $"the game exited with {exit}:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot was written:\n{output}");
        var image = new Screenshot(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));

        // Lit, anti-aliased shapes of several colours: many distinct colours, and each main hue present.
        Assert.True(image.Pixels.Distinct().Count() > 2000, "too few distinct colours for a lit, anti-aliased scene");
        int Share(Func<(byte R, byte G, byte B), bool> match) => image.Pixels.Count(match) * 1000 / image.Pixels.Length;
        static bool Green((byte R, byte G, byte B) c) => c.G > 40 && c.G > c.R * 1.2f && c.G > c.B * 1.3f;
        Assert.True(Share(Green) > 200, "no green ground");
        Assert.True(Share(c => c.R > c.G + 80 && c.R > c.B + 80) > 5, "no red shapes");
        Assert.True(Share(c => c.B > c.R + 80 && c.B > c.G + 30) > 5, "no blue shapes");
        Assert.True(Share(c => c.R > 180 && c.G > 140 && c.B < 100) > 3, "no yellow shapes or sparks");
        Assert.True(Share(c => c.B > 200 && c.G > 180 && c.R > 130 && c.R < 200) > 30, "no sky behind the scene");
        // Mid-life sparks of the celebration burst are orange, a colour nothing else in the scene has.
        Assert.True(Share(c => c.R > 200 && c.G > 100 && c.G < 200 && c.B < 110 && c.G < c.R * 0.78f) >= 1, "no particle burst");

        // The ground is one colour (hue kept, brightness free), so its spread of brightness comes from light and shadow.
        var ground = image.Pixels.Where(Green).Select(Screenshot.Luminance).OrderBy(l => l).ToArray();
        float darkest = ground[ground.Length / 20], brightest = ground[ground.Length - 1 - ground.Length / 50];
        Assert.True(darkest < brightest * 0.8f, $"no shadows on the ground (luminance {darkest:F2} to {brightest:F2})");
        Assert.True(ground.Select(l => (int)(l * 255)).Distinct().Count() > 20, "the ground is flat-coloured: no lighting");

        // The run used the given data folder, never the player's own.
        Assert.True(Directory.Exists(data));
    }

    [Fact]
    public void App_FirstSceneNamingGameComponents_LoadsAndDraws()
    {
        var shot = Path.Combine(m_folder, "game.png");
        var content = Path.Combine(AppContext.BaseDirectory, "Fixtures", "GameContent");
        var (exit, output) = AppRunner.Run("--content", content, "--frames", "3", "--screenshot", shot, "--data-folder", Path.Combine(m_folder, "data"), "--window", "270x480");

        Assert.True(exit == 0, $"the game exited with {exit}:\n{output}");
        Assert.DoesNotContain("unknown component type", output);
        // The unlit magenta marker fills the middle of the view.
        var image = new Screenshot(shot);
        Assert.True(image.Pixels.Count(c => c.R > 200 && c.B > 160 && c.G < 100) > image.Pixels.Length / 20, "the fixture scene was not drawn");
    }

    [Fact]
    public void App_LeavesTheMethodsItsStartCompiled_InTheDataFolder_ForTheNextStartToCompileAhead()
    {
        var data = Path.Combine(m_folder, "data");
        var content = Path.Combine(AppContext.BaseDirectory, "Fixtures", "GameContent");
        var (exit, output) = AppRunner.Run("--content", content, "--frames", "3", "--data-folder", data, "--window", "270x480");

        Assert.True(exit == 0, $"the game exited with {exit}:\n{output}");
        var profile = new FileInfo(Path.Combine(data, "startup.jitprofile"));
        Assert.True(profile.Exists && profile.Length > 0, "no start-up profile in the data folder");
    }

    [Fact]
    public void App_WithAnUnknownOption_ExitsWithUsage_AndOpensNoWindow()
    {
        var (exit, output) = AppRunner.Run("--fullscreen");
        Assert.Equal(2, exit);
        Assert.Contains("Unknown option '--fullscreen'", output);
    }
}
