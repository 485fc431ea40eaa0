using Xunit;

namespace Tidepark.Desktop.Tests.Levels;

/// <summary>A first run of the real program in its window: level 1 under the game screen, with the tutorial hand on the train.</summary>
public sealed class FirstLevelScreenshotTests : TempFolderTest
{
    [Fact]
    public void FirstRun_DrawsLevelOneWithItsTargetTrainAndTutorialHand_UnderTheGameScreen()
    {
        var shot = Path.Combine(m_folder, "level1.png");
        var (exit, output) = AppRunner.Run("--frames", "30", "--frame-time", "0.0166667", "--screenshot", shot,
            "--data-folder", Path.Combine(m_folder, "data"), "--window", "540x960");

        Assert.True(exit == 0, $"the game exited with {exit}:\n{output}");
        LevelOneView.AssertShown(new Screenshot(shot));
    }
}
