using Tidepark.Engine.UI;
using Xunit;

namespace Tidepark.Game.Tests.Levels;

/// <summary>The level-complete card claims nothing the game does not know: no stars until levels have a par, no count of wagons.</summary>
public class LevelCompleteCardTests
{
    [Fact]
    public void LevelCompleteCard_InEveryFrameItShows_DrawsNoStar_AndSaysOnlyThatTheLevelIsComplete()
    {
        using var run = new MainRun();
        Assert.True(run.RunUntilPlaying());
        GameManager.Instance!.LevelCompleted();
        run.Host.RunFrames(1);
        Assert.IsType<LevelCompleteScreen>(run.CurrentScreen);

        int frames = 0;
        var said = new HashSet<string>();
        while (run.CurrentScreen is LevelCompleteScreen card && frames < 600)
        {
            foreach (var graphic in card.SceneObject.GetComponentsInChildren<Graphic>())
            {
                if (!graphic.IsActiveAndEnabled || graphic.DrawColor.A <= 0.01f) continue;
                Assert.False(graphic.MainSprite?.Path.Contains("Star", StringComparison.OrdinalIgnoreCase) ?? false,
                    $"frame {frames}: {graphic.SceneObject.Name} draws a star");
                if (graphic is Text text) said.Add(text.Content);
            }
            run.Host.RunFrames(1);
            frames++;
        }

        Assert.InRange(frames, 30, 599);
        Assert.Equal(new[] { "Every target filled", "Level Complete!" }, said.Order());
    }
}
