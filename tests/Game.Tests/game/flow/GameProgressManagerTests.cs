/*
 * Exercises how stage and level progress is counted, saved and announced. The constructor starts a
 * fresh world for each test and counts completion events; the tests then drive the singleton and
 * compare its static counters with the values stored in the preferences bucket. The last two tests
 * go further, reading the save from disk and starting the application again. The world has to be
 * started before the manager is used.
 */
using MDGameplay;
using Tidepark.Game.Tests.Core;
using Xunit;

namespace Tidepark.Game.Tests.Game.Flow;

public class GameProgressManagerTests : IDisposable
{
    readonly CoreWorld m_world = new();
    int m_completedEvents;

    public GameProgressManagerTests()
    {
        m_world.StartCore();
        GameProgressManager.LevelCompleted += () => m_completedEvents++;
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The fallback of -1 tells a missing entry apart from a saved 0.
    /// </summary>
    static int SavedLevel => Mardle.GetInt(BucketGameplaySubmodule.PROGRESS_MANAGER_LEVEL, -1);
    static int SavedStage => Mardle.GetInt(BucketGameplaySubmodule.PROGRESS_MANAGER_STAGE, -1);

    [Fact]
    public void Init_FirstRun_IsLevelZeroStageZero()
    {
        GameProgressManager.Instance!.Touch();
        Assert.Equal(0, GameProgressManager.CurrentLevel);
        Assert.Equal(0, GameProgressManager.CurrentStage);
    }

    [Fact]
    public void CompleteStage_LevelOfOneStage_AdvancesTheLevel_SavesBoth_AndAnnouncesOnce()
    {
        var progress = GameProgressManager.Instance!;
        progress.OverrideLevel(4);
        int levelWhenAnnounced = -1;
        // This listener reads the store while the event is being raised, so seeing 5 proves that
        // the new level is saved before anyone is told of it.
        GameProgressManager.LevelCompleted += () => levelWhenAnnounced = SavedLevel;

        // With a level size of 1, the first completed stage already fills level 4, so the level
        // becomes 5 and the stage returns to 0.
        Assert.True(progress.CompleteStage(1, -1));

        Assert.Equal((5, 0), (GameProgressManager.CurrentLevel, GameProgressManager.CurrentStage));
        Assert.Equal((5, 0), (SavedLevel, SavedStage));
        Assert.Equal(1, m_completedEvents);
        Assert.Equal(5, levelWhenAnnounced);
    }

    [Theory]
    [InlineData(3, new[] { false, false, true })]
    [InlineData(0, new[] { false, false, false })]
    [InlineData(-2, new[] { false, false, false })]
    public void CompleteStage_CountsStagesUntilTheLevelSize(int levelSize, bool[] expected)
    {
        var progress = GameProgressManager.Instance!;

        // ToArray makes the lazy Select run its calls here, once each and in order, before the
        // counters are read.
        var results = expected.Select(_ => progress.CompleteStage(levelSize, 0)).ToArray();

        Assert.Equal(expected, results);
        bool completed = expected[^1];
        // With size 3 the stage goes 1, 2 and then back to 0 as the level becomes 1. With size 0
        // or -2 no call completes the level, so three calls leave level 0 at stage 3.
        Assert.Equal(completed ? 1 : 0, GameProgressManager.CurrentLevel);
        Assert.Equal(completed ? 0 : expected.Length, GameProgressManager.CurrentStage);
        Assert.Equal(GameProgressManager.CurrentStage, SavedStage);
    }

    [Fact]
    public void CompleteStage_AWonLevel_IsOnTheDiskAtOnce_SoAKillAfterTheWinKeepsIt()
    {
        var progress = GameProgressManager.Instance!;
        progress.OverrideLevel(4);

        progress.CompleteStage(1, -1);

        // The world is still running and no frame has passed since the win, so the value can't
        // come from a save made at shutdown.
        var onDisk = DiskSave.Bucket(m_world.DataFolder, new BucketGameplaySubmodule());
        Assert.Equal(5, MDCore.SaveData.SaveDataManager.ToInt(onDisk[BucketGameplaySubmodule.PROGRESS_MANAGER_LEVEL], -1));
    }

    [Fact]
    public void OverrideLevel_SurvivesARestartOfTheApplication()
    {
        GameProgressManager.Instance!.OverrideLevel(12);
        GameProgressManager.Instance!.OverrideStage(2);

        // The restarted world must come up before the static counters are read, since they then
        // reflect what was loaded rather than what was set above.
        using var next = m_world.Restart().StartCore();

        Assert.Equal(12, GameProgressManager.CurrentLevel);
        Assert.Equal(2, GameProgressManager.CurrentStage);
    }
}
