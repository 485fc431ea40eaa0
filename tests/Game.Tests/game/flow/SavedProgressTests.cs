/*
 * Feeds damaged or extreme progress values through the save file and checks that the game still
 * starts on a usable level. WriteBucket writes the raw text and ReadProgress starts a world on it
 * and returns the level and stage. The later tests run the whole flow with an out-of-range level,
 * then win it or measure its label. Values out of range are brought to the nearest limit, and each
 * fault is logged once.
 */
using MDGameplay;
using Tidepark.Engine;
using Tidepark.Engine.Platform;
using Tidepark.Game.Tests.Core;
using Xunit;

namespace Tidepark.Game.Tests.Game.Flow;

/// <summary>Saved progress as a hand-edited or damaged file holds it: every value starts a sane level.</summary>
public class SavedProgressTests : SaveFolderTest
{
    // The gameplay bucket stored as a plain table, the text exactly as given.
    void WriteBucket(string tableJson, string legacyEntries = "")
    {
        // Serializing the table as a string keeps its text exactly as given, including duplicate
        // keys and odd numbers that a JSON object writer would not produce.
        string bucket = System.Text.Json.JsonSerializer.Serialize(tableJson);
        // The legacy entries go straight in front of the bucket, so a caller that passes any must
        // end them with a comma.
        File.WriteAllText(Path.Combine(m_folder, PreferencesStore.FILE_NAME),
            $"{{ {legacyEntries}\"{BucketGameplaySubmodule.BUCKET_KEY}\": {{ \"string\": {bucket} }} }}");
    }

    (int level, int stage) ReadProgress()
    {
        var world = new CoreWorld(m_folder).StartCore();
        // Clearing after startup means that only lines logged while progress is being read are
        // counted, which is why Touch comes after it.
        m_lines.Clear();
        GameProgressManager.Instance!.Touch();
        return (GameProgressManager.CurrentLevel, GameProgressManager.CurrentStage);
    }

    /// <summary>
    /// Numbers below zero become 0 and numbers that are too large become the maximum, even 1e300.
    /// Text, booleans, null and lists read as 0. Of two entries with the same key the last one
    /// counts, so 3 followed by -1 gives 0. Level and stage are judged separately: a stage of -5
    /// leaves level 3 untouched.
    /// </summary>
    [Theory]
    [InlineData("{\"progress_manager_level\": 7, \"progress_manager_stage\": 0}", 7, 0, 0)]
    [InlineData("{\"progress_manager_level\": -1}", 0, 0, 1)]
    [InlineData("{\"progress_manager_level\": -2147483648}", 0, 0, 1)]
    [InlineData("{\"progress_manager_level\": -1.5}", 0, 0, 1)]
    [InlineData("{\"progress_manager_level\": 2147483647}", GameProgressManager.MAX_LEVEL, 0, 1)]
    [InlineData("{\"progress_manager_level\": 1e300}", GameProgressManager.MAX_LEVEL, 0, 1)]
    [InlineData("{\"progress_manager_level\": 3, \"progress_manager_level\": -1}", 0, 0, 1)]
    [InlineData("{\"progress_manager_level\": 3, \"progress_manager_stage\": -5}", 3, 0, 1)]
    [InlineData("{\"progress_manager_stage\": 2147483647}", 0, GameProgressManager.MAX_STAGE, 1)]
    [InlineData("{\"progress_manager_level\": \"5\"}", 0, 0, 1)]
    [InlineData("{\"progress_manager_level\": true}", 0, 0, 1)]
    [InlineData("{\"progress_manager_level\": null}", 0, 0, 1)]
    [InlineData("{\"progress_manager_level\": [5]}", 0, 0, 1)]
    public void SavedValue_IsReadAsTheNearestSaneCount_WithOneLineWhenItWasNot(string table, int level, int stage, int lines)
    {
        WriteBucket(table);

        Assert.Equal((level, stage), ReadProgress());
        Assert.Equal(lines, m_lines.Count(l => l.Contains("progress_manager")));
    }

    [Fact]
    public void LegacyTopLevelEntry_OutOfRange_IsReadAsZero()
    {
        // The bucket is empty, so the level comes from the older top-level entry, which has to
        // pass the same range check.
        WriteBucket("{}", "\"progress_manager_level\": { \"int\": -1 }, ");

        Assert.Equal((0, 0), ReadProgress());
        Assert.Single(m_lines, l => l.Contains("progress_manager_level"));
    }

    /// <summary>
    /// The label shows the level plus one. A saved -1 becomes level 0, "Level 1"; int.MaxValue is
    /// cut to MAX_LEVEL, whose label is "Level 1000000", and the last scene of the list is opened.
    /// </summary>
    [Theory]
    [InlineData(-1, "J14", "Level 1")]
    [InlineData(int.MaxValue, "J18", "Level 1000000")]
    public void StartAndWin_OnAnOutOfRangeSave_OpenASaneLevel_AndTheCountNeverWraps(int saved, string scene, string label)
    {
        using var flow = new FlowWorld(savedLevel: saved).WithLevels("J14", "J18").Start();
        flow.Frames(2);
        Assert.Equal(new[] { scene }, flow.LoadedLevels());
        Assert.Equal(label, flow.LevelLabel());

        GameManager.Instance!.LevelCompleted();
        Assert.True(flow.RunUntilGameScreen());

        // Adding one to an uncapped int.MaxValue would wrap to a negative number. The lower bound
        // of 1 shows that the win counted, and the upper bound that it stopped at the limit; the
        // saved value must obey both.
        Assert.InRange(GameProgressManager.CurrentLevel, 1, GameProgressManager.MAX_LEVEL);
        Assert.InRange(Mardle.GetInt(BucketGameplaySubmodule.PROGRESS_MANAGER_LEVEL, -1), 1, GameProgressManager.MAX_LEVEL);
    }

    /// <summary>
    /// These are the shortest and the longest label the game can show.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(GameProgressManager.MAX_LEVEL)]
    public void LevelLabel_FitsItsBadge_AtAnyLevel(int saved)
    {
        using var flow = new FlowWorld(savedLevel: saved).WithLevels("J14", "J18").Start();
        flow.Frames(2);

        var label = flow.CurrentScreen!.SceneObject.Transform.Find("Frame/LevelBadge/LevelText")!.SceneObject.GetComponent<Tidepark.Engine.UI.Text>()!;
        Assert.Equal("Level " + (saved + 1), label.Content);
        Assert.True(label.Metrics.Fits, $"'{label.Content}' is {label.Metrics.Width} wide in a box of {label.RectTransform.Rect.Width}");
        Assert.InRange(label.Metrics.Width, 1, label.RectTransform.Rect.Width);
        // The font size is pinned only for the short label; the long one just has to fit.
        if (saved == 0) Assert.Equal(68, label.AppliedFontSize);
    }
}
