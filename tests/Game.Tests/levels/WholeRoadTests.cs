/*
 * Plays the program from start-up by feeding stored solutions to the input and waiting for screens
 * to appear. One test follows the first level closely, through its win and card to the next level,
 * then restarts and expects to resume there. The other wins the levels in order within a single
 * run and compares the progress in memory with the saved one after each win.
 */
using System.Numerics;
using MDGameplay;
using MDCore.SaveData;
using Tidepark.Engine.Rendering;
using Tidepark.Game.Tests.Core;
using Xunit;

namespace Tidepark.Game.Tests.Levels;

/// <summary>The road of one level, from start-up through a win to the next level, and back after closing the program; and the whole road, every level in one session.</summary>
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
        // Hidden and destroyed both count as gone. IsAlive is asked first so that a destroyed
        // object is not asked for its place in the hierarchy.
        Assert.False(hand.IsAlive && hand.SceneObject.ActiveInHierarchy, "the tutorial hand outlived the first drag");
        Assert.True(run.Host.RunUntil(() => run.CurrentScreen is LevelCompleteScreen, 300), "no level-complete screen");
        // The index counts from zero, so 1 is the level labelled "Level 2". It has already moved
        // on while the card is still showing.
        Assert.Equal(1, run.CurrentLevel);
        Assert.False(GameManager.InputEnabled);

        // Under the level-complete screen the won level's train takes no drag.
        var train = run.World.FindComponent<Train>()!;
        var before = train.Transform.Position;
        var onTrain = Camera.Main!.WorldToScreenPoint(before + new Vector3(0, 0.3f, 0));
        // The frame after the press lets it register before the pointer moves, so this is a proper
        // drag of 200 pixels down that the game has to ignore.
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
        // Only the game screen may remain; a card left on the stack would make this 2.
        Assert.Equal(1, MDUserInterface.ScreenManager.Instance!.GetScreenStackCount());

        // The restarted run has to find level two from what the first run saved, since nothing
        // here sets a level.
        using var next = run.Restart();
        Assert.True(next.RunUntilPlaying());
        Assert.Equal("Level 2", next.LevelLabel());
        Assert.Equal(new[] { "J15" }, next.LoadedLevels());
    }

    [Fact]
    public void WholeRun_FromAFreshSave_WinsEveryLevelInPlayOrderInOneSession_EachCardShowingAndTheNextLevelComing()
    {
        using var run = new MainRun();
        int last = Chunks.SimpleLevels.Length - 1;
        for (int index = 0; index <= last; index++)
        {
            string scene = Chunks.SimpleLevels[index];
            Assert.True(run.RunUntilPlaying(), $"level {index + 1} ({scene}) never came up");
            Assert.Equal($"Level {index + 1}", run.LevelLabel());
            Assert.Equal(new[] { scene }, run.LoadedLevels());

            // The player stops at the card: a solution's steps may go on past its win, into the next level.
            bool card = LevelSolution.Load(scene).Play(run.Host, until: () => run.CurrentScreen is LevelCompleteScreen);
            // Play reports whether the card came up during the steps. If the solution ended before
            // that, the card still gets time to appear.
            Assert.True(card || run.Host.RunUntil(() => run.CurrentScreen is LevelCompleteScreen, 300), $"no level-complete card after {scene}");
            Assert.Equal(scene, GameManager.LastResult?.Scene);
            var saved = DiskSave.Bucket(run.DataFolder, new BucketGameplaySubmodule());
            // Memory and disk must both hold index + 1, also after the last level, where that is
            // one past the last index. A value missing from the save reads as -1 and fails.
            Assert.Equal((index + 1, index + 1), (run.CurrentLevel, SaveDataManager.ToInt(saved[BucketGameplaySubmodule.PROGRESS_MANAGER_LEVEL], -1)));
        }
    }
}
