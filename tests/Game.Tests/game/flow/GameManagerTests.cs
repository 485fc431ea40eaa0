using MDGameplay;
using Tidepark.Engine;
using Xunit;

namespace Tidepark.Game.Tests.Game.Flow;

public class GameManagerTests
{
    [Fact]
    public void Init_FirstRun_ShowsLevelOneAndLoadsTheFirstLevelOfThePlayOrder()
    {
        using var flow = new FlowWorld().WithLevels("J14", "J15").Start();
        // Nothing is saved yet, so the index is 0: the first scene in the play order, J14, under
        // the label "Level 1".
        flow.Frames(2);

        Assert.IsType<GameScreen>(flow.CurrentScreen);
        Assert.Equal("Level 1", flow.LevelLabel());
        Assert.Equal(new[] { "J14" }, flow.LoadedLevels());
        Assert.True(GameManager.InputEnabled);
    }

    [Fact]
    public void LevelCompleted_AdvancesAndSaves_ShowsTheCompleteScreen_ThenItsAnimationLoadsTheNextLevelUnderAFreshGameScreen()
    {
        using var flow = new FlowWorld().WithLevels("J14", "J15").Start();
        flow.Frames(2);
        int completeEvents = 0;
        GameplayEvents.LevelComplete += () => completeEvents++;

        GameManager.Instance!.LevelCompleted();

        // No frame has run since the win, so saving, the event, the screen change and the input
        // lock must all happen inside the call.
        Assert.Equal(1, Mardle.GetInt(BucketGameplaySubmodule.PROGRESS_MANAGER_LEVEL, 0));
        Assert.Equal(1, completeEvents);
        Assert.IsType<LevelCompleteScreen>(flow.CurrentScreen);
        Assert.False(GameManager.InputEnabled);

        Assert.True(flow.RunUntilGameScreen());
        flow.Frames(2);
        // J14 must be gone by now; the list would show both scenes if the old level were not
        // unloaded.
        Assert.Equal(new[] { "J15" }, flow.LoadedLevels());
        Assert.Equal("Level 2", flow.LevelLabel());
        Assert.True(GameManager.InputEnabled);
        Assert.Equal(1, ScreenManagerCount());
    }

    /// <summary>
    /// Gives the number of screens on the manager's stack. A result of 1 after a win shows that the
    /// new game screen replaced the earlier screens and was not piled on top of them.
    /// </summary>
    static int ScreenManagerCount() => MDUserInterface.ScreenManager.Instance!.GetScreenStackCount();

    [Fact]
    public void RestartLevel_FromTheResetKey_ReloadsTheSameLevelWithoutChangingTheSavedIndex()
    {
        using var flow = new FlowWorld(savedLevel: 1).WithLevels("J15").Start();
        flow.Frames(2);
        // Kept for comparison: a reload gives a different scene object under the same name, which
        // the name alone could not show.
        var first = flow.World.GetSceneByName("J15");

        flow.Host.Input.Tap(Key.R);
        flow.Frames(3);

        var again = flow.World.GetSceneByName("J15");
        Assert.NotNull(again);
        Assert.NotSame(first, again);
        Assert.Equal(new[] { "J15" }, flow.LoadedLevels());
        Assert.Equal(1, GameProgressManager.CurrentLevel);
        Assert.Equal("Level 2", flow.LevelLabel());
    }

    [Fact]
    public void ResetKey_WhileAPopUpIsOpen_LeavesTheLevelAsItIs()
    {
        using var flow = new FlowWorld().WithLevels("J14").Start();
        flow.Frames(2);
        var level = flow.World.GetSceneByName("J14");
        // Initialising the pop-up is what makes it count as open; the reset key must then be
        // ignored, so the scene object stays the same one.
        new SceneObject("PopUp").AddComponent<MDCore.UI.PopUpInfo>().InitialiseBase(null);

        flow.Host.Input.Tap(Key.R);
        flow.Frames(3);

        Assert.Same(level, flow.World.GetSceneByName("J14"));
    }

    [Fact]
    public void RestartLevel_PressedAgainBeforeTheFirstRestartEnds_LoadsTheLevelOnce()
    {
        using var flow = new FlowWorld().WithLevels("J14").Start();
        flow.Frames(2);

        // Two presses in consecutive frames: the second comes before the first clean's callback.
        flow.Host.Input.Tap(Key.R);
        flow.Frames(1);
        flow.Host.Input.Tap(Key.R);
        flow.Frames(3);

        Assert.Equal(new[] { "J14" }, flow.LoadedLevels());
        // Once the first restart has ended, a further one must again finish with a single copy of
        // the level loaded.
        GameManager.Instance!.RestartLevel();
        flow.Frames(3);
        Assert.Equal(new[] { "J14" }, flow.LoadedLevels());
    }

    /// <summary>
    /// The index does not wrap: winning at 39 gives 40 and the label "Level 41" in both cases. The
    /// loop setting decides only which scene is played, J18 for -1 and J14 for 40.
    /// </summary>
    [Theory]
    [InlineData(-1, "J18")]
    [InlineData(40, "J14")]
    public void LevelCompleted_OnTheLastLevel_GoesOnByTheLoopSetting(int buffer, string next)
    {
        using var flow = new FlowWorld(savedLevel: 39, loopedLevelBuffer: buffer).WithLevels("J18", "J14").Start();
        flow.Frames(2);

        GameManager.Instance!.LevelCompleted();
        Assert.True(flow.RunUntilGameScreen());
        flow.Frames(2);

        Assert.Equal(40, GameProgressManager.CurrentLevel);
        Assert.Equal(new[] { next }, flow.LoadedLevels());
        Assert.Equal("Level 41", flow.LevelLabel());
    }

    [Fact]
    public void FaultyLevelScene_IsSkippedWithItsLineOnStandardError_AndTheGameGoesOnToTheNextLevel()
    {
        // Start is held back until the faulty scene is registered and the log listener attached,
        // because the error arises while the first level loads.
        using var flow = new FlowWorld().WithLevels("J15");
        flow.World.RegisterScene("J14", (_, _) => throw new ContentException("Resources/Track/Bad.tpd", 3, 9, "objects[0].layer", "layer must be 0 to 31, found 40"));
        var errors = new List<string>();
        void Listen(LogKind kind, string message) { if (kind == LogKind.Error) errors.Add(message); }
        EngineLog.Logged += Listen;
        try
        {
            flow.Start();
            flow.Frames(6);
        }
        finally
        {
            // The log event is static, so a listener left behind would go on collecting messages
            // from later tests.
            EngineLog.Logged -= Listen;
        }

        Assert.Equal(["Resources/Track/Bad.tpd:3:9: objects[0].layer: layer must be 0 to 31, found 40"], errors);
        Assert.Equal(1, GameProgressManager.CurrentLevel);
        Assert.Equal(new[] { "J15" }, flow.LoadedLevels());
        Assert.Equal("Level 2", flow.LevelLabel());
    }

    // Starts the game on a faulty first level, quietly, and waits until it has been skipped to J15.
    static FlowWorld StartPastAFaultyFirstLevel(Action<FlowWorld> then)
    {
        var flow = new FlowWorld().WithLevels("J15", "J01");
        flow.World.RegisterScene("J14", (_, _) => throw new ContentException("Scenes/J14.tpd", 1, 1, "objects", "bad"));
        void Quiet(LogKind kind, string message) { }
        EngineLog.Logged += Quiet;
        try
        {
            // The callback runs inside the try block, so the quiet listener stays attached through
            // the test's own steps as well. The caller owns the returned world and disposes it.
            flow.Start();
            Assert.True(flow.Host.RunUntil(() => flow.LoadedLevels().SequenceEqual(["J15"]), 10));
            then(flow);
        }
        finally
        {
            EngineLog.Logged -= Quiet;
        }
        return flow;
    }

    [Fact]
    public void FaultyLevel_Skipped_LeavesTheSavedIndexOnIt_SoTheNextRunPlaysItAgain_WhileAWinAfterItIsSaved()
    {
        using var flow = StartPastAFaultyFirstLevel(flow =>
        {
            // The skip moves the level in play to 1 but leaves the saved index at 0.
            Assert.Equal(0, Mardle.GetInt(BucketGameplaySubmodule.PROGRESS_MANAGER_LEVEL, 0));

            flow.Restart();
            // Restart brings a new world, so scenes have to be registered again. J14 is sound this
            // time, and the saved 0 leads back to it.
            flow.WithLevels("J14").Start();
            flow.Frames(3);
            Assert.Equal(new[] { "J14" }, flow.LoadedLevels());
        });
    }

    [Fact]
    public void WinAfterASkippedLevel_SavesTheLevelAfterTheOneWon()
    {
        using var flow = StartPastAFaultyFirstLevel(flow =>
        {
            GameManager.Instance!.LevelCompleted();
            Assert.True(flow.RunUntilGameScreen());
            flow.Frames(2);
        });

        // The saved index jumps from 0 to 2: J14 at 0 was skipped, J15 at 1 was won, and J01 at 2
        // comes next. The default of -1 keeps a missing value from passing as a real index.
        Assert.Equal(2, Mardle.GetInt(BucketGameplaySubmodule.PROGRESS_MANAGER_LEVEL, -1));
        Assert.Equal(new[] { "J01" }, flow.LoadedLevels());
    }

    [Fact]
    public void BrokenFileEveryLevelShares_StopsAfterAFewLevels_WithOneLineNamingIt_AndSavesNoSkip()
    {
        using var flow = new FlowWorld();
        // Every level in the play order fails on the same shared file, so skipping can never reach
        // a playable one.
        foreach (var name in Chunks.SimpleLevels)
            flow.World.RegisterScene(name, (_, _) => throw new ContentException("Resources/Riders/Train.tpd", 4, 2, "components", "bad"));
        var errors = new List<string>();
        void Listen(LogKind kind, string message) { if (kind == LogKind.Error) errors.Add(message); }
        EngineLog.Logged += Listen;
        try
        {
            flow.Start();
            // Sixty frames leave room for many more skips than the limit, so the error count shows
            // that the game really stopped trying.
            flow.Frames(60);
        }
        finally
        {
            EngineLog.Logged -= Listen;
        }

        // One line for each level tried, plus a closing line that names the shared file without
        // the line and column.
        Assert.Equal(GameManager.FAULTY_LEVELS_IN_A_ROW + 1, errors.Count);
        Assert.Contains("Resources/Riders/Train.tpd", errors[^1]);
        Assert.DoesNotContain(":4:2", errors[^1]);
        Assert.Equal(0, Mardle.GetInt(BucketGameplaySubmodule.PROGRESS_MANAGER_LEVEL, 0));
        Assert.Empty(flow.LoadedLevels());
    }

    [Fact]
    public void RestartLevel_WhileAFaultyLevelIsBeingSkipped_LoadsTheNextLevelOnce()
    {
        using var flow = new FlowWorld().WithLevels("J15");
        flow.World.RegisterScene("J14", (_, _) => throw new ContentException("Resources/Track/Bad.tpd", 1, 1, "objects", "bad"));
        void Quiet(LogKind kind, string message) { }
        EngineLog.Logged += Quiet;
        try
        {
            flow.Start();
            // Stops as soon as the index has moved past the faulty level, so the restart comes in
            // while the skip is still under way. Both lead to J15, which must be loaded once and
            // not twice.
            Assert.True(flow.Host.RunUntil(() => GameProgressManager.CurrentLevel == 1, 10));
            GameManager.Instance!.RestartLevel();
            flow.Frames(4);
        }
        finally
        {
            EngineLog.Logged -= Quiet;
        }

        Assert.Equal(new[] { "J15" }, flow.LoadedLevels());
    }

    [Fact]
    public void StartScreen_PlayButton_ReplacesItWithTheGameScreenAndEnablesInput()
    {
        using var flow = new FlowWorld().WithLevels("J14").Start();
        flow.Frames(2);
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.START_SCREEN, false);
        // Switched off by hand so that the final check proves the play button turned input on, and
        // not that it was on already. The cast that follows runs before another frame, so the
        // replaced screen must already be current.
        GameManager.InputEnabled = false;

        ((StartScreen)flow.CurrentScreen!).StartGame();
        flow.Frames(1);

        Assert.IsType<GameScreen>(flow.CurrentScreen);
        Assert.True(GameManager.InputEnabled);
    }
}
