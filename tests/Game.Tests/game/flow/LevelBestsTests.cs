/*
 * Covers the best move count kept per level, from raw save text up to real wins. One test writes a
 * save by hand, starts a world on it and checks both the value read and the number of log lines.
 * The other plays J14 through simulated drags in a chain of restarted runs that share one save
 * folder, so each run sees only what the one before it stored.
 */
using System.Numerics;
using MDGameplay;
using Tidepark.Engine;
using Tidepark.Engine.Platform;
using Tidepark.Game.Tests.Core;
using Tidepark.Game.Tests.Levels;
using Xunit;

namespace Tidepark.Game.Tests.Game.Flow;

/// <summary>A level's best result lives in the game's bucket: kept across runs, absent from an old save, and a damaged value is no best.</summary>
public class LevelBestsTests : SaveFolderTest
{
    // The progress bucket at level 7, and the game's bucket as a plain table (an older save has none).
    void WriteSave(string? gameplayTable)
    {
        // The bucket's table is stored as a string inside the outer JSON, so it is serialized a
        // second time to escape its quotes.
        string Bucket(string table) => System.Text.Json.JsonSerializer.Serialize(table);
        // A null table leaves the game's bucket out altogether, whereas "{}" writes one that is
        // present but empty.
        string game = gameplayTable == null ? "" : $", \"{BucketGameplay.BUCKET_KEY}\": {{ \"string\": {Bucket(gameplayTable)} }}";
        File.WriteAllText(Path.Combine(m_folder, PreferencesStore.FILE_NAME),
            $"{{ \"{BucketGameplaySubmodule.BUCKET_KEY}\": {{ \"string\": {Bucket("{\"progress_manager_level\": 7}")} }}{game} }}");
    }

    /// <summary>
    /// Only a whole, positive number of plausible size counts. A missing entry is silent, but 0,
    /// -3, 1.5, numbers that are too large, text, booleans and lists each give no best and exactly
    /// one log line.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0)]
    [InlineData("{}", null, 0)]
    [InlineData("{\"level_best_movesJ14\": 7}", 7, 0)]
    [InlineData("{\"level_best_movesJ14\": 0}", null, 1)]
    [InlineData("{\"level_best_movesJ14\": -3}", null, 1)]
    [InlineData("{\"level_best_movesJ14\": 2000000}", null, 1)]
    [InlineData("{\"level_best_movesJ14\": 99999999999}", null, 1)]
    [InlineData("{\"level_best_movesJ14\": 1.5}", null, 1)]
    [InlineData("{\"level_best_movesJ14\": \"7\"}", null, 1)]
    [InlineData("{\"level_best_movesJ14\": true}", null, 1)]
    [InlineData("{\"level_best_movesJ14\": [7]}", null, 1)]
    public void SavedBest_IsReadWhenItIsAMoveCount_ElseIgnoredWithOneLine_AndTheRestOfTheSaveStands(string? table, int? best, int lines)
    {
        WriteSave(table);
        using var world = new CoreWorld(m_folder).StartCore();
        // Lines logged during startup are dropped, so the count below covers only the reads that
        // follow.
        m_lines.Clear();

        Assert.Equal(best, LevelBests.Best("J14"));
        Assert.Null(LevelBests.Best("J15"));
        // The level sits in a different bucket, so reading 7 shows that a bad best doesn't spoil
        // the rest of the save.
        Assert.Equal(7, Mardle.GetInt(BucketGameplaySubmodule.PROGRESS_MANAGER_LEVEL, -1));
        Assert.Equal(lines, m_lines.Count(l => l.Contains("level_best_moves")));
    }

    /// <summary>
    /// Plays a level by dragging 400 units along Y from each press point, in order. The last drag
    /// is held until the completion screen appears, which must happen within 400 frames, and only
    /// then released. Presses are compared by value, so the points passed must differ.
    /// </summary>
    static void Win(MainRun run, params Vector2[] presses)
    {
        var host = run.Host;
        foreach (var press in presses)
        {
            host.Input.Press(press);
            host.RunFrames(1);
            host.Input.Move(press + new Vector2(0, 400));
            // When there are several drags, the first gets 30 frames to move the piece before its
            // release; the others go on after one frame.
            host.RunFrames(presses.Length > 1 && press == presses[0] ? 30 : 1);
            if (press != presses[^1])
            {
                host.Input.Release();
                host.RunFrames(10);
            }
        }
        Assert.True(host.RunUntil(() => run.CurrentScreen is LevelCompleteScreen, 400));
        host.Input.Release();
    }

    [Fact]
    public void Best_KeptAtAWin_SurvivesARestart_AndOnlyAWinInFewerMovesReplacesIt()
    {
        var first = new MainRun(m_folder);
        Assert.True(first.RunUntilPlaying());
        // J14, level 1: a short drag, then the drag that wins: two moves.
        Win(first, new Vector2(270, 295), new Vector2(270, 390));
        Assert.Equal(2, LevelBests.Best("J14"));

        using var second = first.Restart();
        Assert.Equal(2, LevelBests.Best("J14"));
        // The win moved progress on, so the level is set back to 0 and the game restarted to play
        // J14 again.
        GameProgressManager.Instance!.OverrideLevel(0);
        using var third = second.Restart();
        Assert.True(third.RunUntilPlaying());
        Win(third, new Vector2(270, 295));
        // The second value is the moves of this win and the last is the best before it: 1 move
        // against an earlier 2 makes a new best.
        Assert.Equal(new LevelResult("J14", 1, 1, 2), GameManager.LastResult);
        Assert.True(GameManager.LastResult!.IsNewBest);

        GameProgressManager.Instance!.OverrideLevel(0);
        using var fourth = third.Restart();
        Assert.Equal(1, LevelBests.Best("J14"));
        Assert.True(fourth.RunUntilPlaying());
        // Two moves don't beat the stored 1, so the result reports them but the best stays at 1.
        Win(fourth, new Vector2(270, 295), new Vector2(270, 390));
        Assert.Equal(new LevelResult("J14", 2, 1, 1), GameManager.LastResult);
        Assert.Equal(1, LevelBests.Best("J14"));
    }
}
