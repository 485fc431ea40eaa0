using System.Numerics;
using Tidepark.Engine.Rendering;
using Xunit;

namespace Tidepark.Game.Tests.Levels;

/// <summary>The road of one level, from start-up through a win to the next level, and back after closing the program.</summary>
public class WholeRoadTests
{
    [Fact]
    public void Road_FromStartUpThroughWinningLevelOne_ToLevelTwosGameScreen_AndTheNextRunResumesThere()
    {
        using var run = new MainRun();
        Assert.True(run.RunUntilPlaying());
        Assert.Equal("Level 1", run.LevelLabel());
        Assert.Equal(new[] { "J14" }, run.LoadedLevels());
        var hand = run.World.FindComponent<FUTE>();
        Assert.True(hand is { IsAlive: true } && hand.SceneObject.ActiveInHierarchy, "no tutorial hand on the first level");

        LevelSolution.Load("J14").Play(run.Host);
        Assert.False(hand.IsAlive && hand.SceneObject.ActiveInHierarchy, "the tutorial hand outlived the first drag");
        Assert.True(run.Host.RunUntil(() => run.CurrentScreen is LevelCompleteScreen, 300), "no level-complete screen");
        Assert.Equal(1, run.CurrentLevel);
        Assert.False(GameManager.InputEnabled);

        // Under the level-complete screen the won level's train takes no drag.
        var train = run.World.FindComponent<Train>()!;
        var before = train.Transform.Position;
        var onTrain = Camera.Main!.WorldToScreenPoint(before + new Vector3(0, 0.3f, 0));
        run.Host.Input.Press(new Vector2(onTrain.X, onTrain.Y));
        run.Host.RunFrames(1);
        run.Host.Input.Move(new Vector2(onTrain.X, onTrain.Y - 200));
        run.Host.RunFrames(20);
        run.Host.Input.Release();
        Assert.Equal(before, train.Transform.Position);

        Assert.True(run.RunUntilPlaying(), "the next level's game screen never came");
        Assert.Equal("Level 2", run.LevelLabel());
        Assert.Equal(new[] { "J15" }, run.LoadedLevels());
        Assert.Null(run.World.FindComponent<FUTE>());
        Assert.Equal(1, MDUserInterface.ScreenManager.Instance!.GetScreenStackCount());

        using var next = run.Restart();
        Assert.True(next.RunUntilPlaying());
        Assert.Equal("Level 2", next.LevelLabel());
        Assert.Equal(new[] { "J15" }, next.LoadedLevels());
    }
}
