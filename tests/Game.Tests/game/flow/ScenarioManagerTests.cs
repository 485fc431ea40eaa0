/*
 * Tests how levels are turned into loaded chunk scenes, through ScenarioManager's simple, scaled
 * and override modes. The constructor registers small stand-alone scenes, each with one Chunk, and
 * sets up a manager in simple mode; tests reconfigure it as needed. Generating records the scene
 * names at once, while loading and unloading take effect as frames are run, so the order of calls
 * and frames matters. Rng and Chunks.ChunksByDifficulty are static and shared, so tests that
 * depend on them set them first.
 */
using System.Numerics;
using MDGameplay;
using Tidepark.Engine;
using Tidepark.Game.Tests.Core;
using Xunit;

namespace Tidepark.Game.Tests.Game.Flow;

public class ScenarioManagerTests : IDisposable
{
    readonly CoreWorld m_world = new();
    readonly ScenarioManager m_manager;

    public ScenarioManagerTests()
    {
        m_world.StartCore();
        // The end point decides where the next chunk starts: these scenes are 10 long on Z, and
        // those registered next are 1 long.
        foreach (var name in new[] { "J14", "J15", "J18", "J20", "B18", "Template" }) RegisterChunkScene(name, new Vector3(0, 0, 10));
        foreach (var name in new[] { "Easy1", "Easy2", "Mid1", "Mid2", "Mid3", "Hard1" }) RegisterChunkScene(name, new Vector3(0, 0, 1));
        m_manager = new SceneObject("Scenario").AddComponent<ScenarioManager>();
        m_manager.Configure(ScenarioManager.Loader.LOAD_SIMPLE, null, false);
        // With a buffer of -1, an index past the last level replays that last level.
        m_manager.SetLoopedLevelBuffer(-1);
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The builder runs when the scene is loaded. The root is staged first and made live only once
    /// its Chunk has an end point, so the chunk never goes live half set up.
    /// </summary>
    void RegisterChunkScene(string name, Vector3 endPoint) =>
        m_world.World.RegisterScene(name, (world, scene) =>
        {
            var root = world.CreateStaged(name + " root");
            root.AddComponent<Chunk>().SetEndPoint(endPoint);
            world.MakeLive(root, null, scene);
        });

    /// <summary>
    /// The scene called "Untitled" is left out because it isn't one the manager loaded.
    /// </summary>
    string[] LoadedNames() => m_world.World.LoadedScenes.Where(s => s.Name != "Untitled").Select(s => s.Name).ToArray();

    /// <summary>
    /// Levels 0 to 39 play themselves. Past them, -1 replays level 39 and records it under key 39,
    /// so index 45 gives J18 there. A buffer of 10 loops over the last ten levels and keeps the
    /// index as key: 40 plays level 30, 45 plays 35 and 49 plays 39. With a buffer of 40 the whole
    /// order repeats, so 40 plays level 0.
    /// </summary>
    [Theory]
    [InlineData(0, -1, "J14", 0)]
    [InlineData(1, -1, "J15", 1)]
    [InlineData(39, -1, "J18", 39)]
    [InlineData(45, -1, "J18", 39)]
    [InlineData(45, 10, "J20", 45)]
    [InlineData(40, 10, "B18", 40)]
    [InlineData(49, 10, "J18", 49)]
    [InlineData(40, 40, "J14", 40)]
    public void GenerateScenario_Simple_LoadsTheLevelOfThePlayOrderUnderItsKey(int index, int buffer, string scene, int key)
    {
        m_manager.SetLoopedLevelBuffer(buffer);
        int loadedAtFrame = -1;

        m_manager.GenerateScenario(index, () => loadedAtFrame = Time.FrameCount, false);
        // The names are recorded during the call itself, before any scene has loaded.
        Assert.Equal(new[] { scene }, m_manager.GetChunkNames(key));
        int requested = Time.FrameCount;
        m_world.Frames(2);

        Assert.Equal(new[] { scene }, LoadedNames());
        // The lookup takes the requested index and maps it to the recorded key itself, so 45 finds
        // the chunk stored under 39.
        Assert.Single(m_manager.GetChunksForLevel(index));
        // The size stays 0 in simple mode, although one chunk is loaded; the generated modes
        // report their chunk count.
        Assert.Equal(0, m_manager.GetScenarioSize(index));
        // The callback must come exactly one frame after the request.
        Assert.Equal(requested + 1, loadedAtFrame);
    }

    [Fact]
    public void CleanScenario_UnloadsTheLevel_CallsBackAFrameLater_AndTheSameLevelLoadsAgainOnce()
    {
        m_manager.GenerateScenario(0, null, false);
        m_world.Frames(1);
        var chunk = m_manager.GetChunksForLevel(0)[0];
        bool cleaned = false;

        // Cleaning is spread over frames: the scene is gone after the first and the callback runs
        // by the second. Code that needs the level gone has to wait for it.
        m_manager.CleanScenario(0, () => cleaned = true);
        Assert.False(cleaned);
        m_world.Frames(1);
        Assert.False(chunk.IsAlive);
        Assert.Empty(LoadedNames());
        m_world.Frames(1);
        Assert.True(cleaned);
        Assert.Empty(m_manager.LoadedLevelKeys);

        m_manager.GenerateScenario(0, null, false);
        m_world.Frames(1);
        Assert.Equal(new[] { "J14" }, LoadedNames());
        // One name, not two, shows that cleaning also dropped the old record.
        Assert.Equal(new[] { "J14" }, m_manager.GetChunkNames(0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Clean_PastTheEndWithReplayOfTheLast_UnloadsTheSceneRecordedUnderTheLastLevel(bool all)
    {
        // Index 45 was recorded under key 39, so cleaning by 45 must go through the same mapping
        // or the scene would stay loaded.
        m_manager.GenerateScenario(45, null, false);
        m_world.Frames(1);
        if (all) m_manager.CleanAll(null);
        else m_manager.CleanScenario(45, null);
        m_world.Frames(2);

        Assert.Empty(LoadedNames());
        Assert.Empty(m_manager.LoadedLevelKeys);
    }

    [Fact]
    public void GenerateScenario_SceneTheGameDoesNotShip_LoadsNothingAndStillCallsBack()
    {
        bool loaded = false;
        // No scene for index 3 was registered in the constructor. The callback must still run, or
        // a caller waiting for it would never go on, and cleaning such a level must do no harm
        // either.
        m_manager.GenerateScenario(3, () => loaded = true, false);
        m_world.Frames(2);

        Assert.True(loaded);
        Assert.Empty(LoadedNames());
        m_manager.CleanScenario(3, null);
        m_world.Frames(2);
        Assert.Empty(LoadedNames());
    }

    [Theory]
    [InlineData(ScenarioManager.Loader.SCALE_DIFFICULTY)]
    [InlineData(ScenarioManager.Loader.OVERRIDE_DIFFICULTY)]
    public void GenerateScenario_GeneratedModesFirstLevels_UseTheOverrideLists_LaidEndToEnd(ScenarioManager.Loader mode)
    {
        m_manager.Configure(mode, null, false);

        m_manager.GenerateScenario(0, null, false);
        m_world.Frames(1);
        var positions = m_manager.GetChunksForLevel(0).Select(c => c.Transform.Position.Z).ToArray();
        Assert.Equal(5, m_manager.GetScenarioSize(0));
        // Each chunk starts where the one before it ends, so five chunks of length 10 stand at 0
        // to 40.
        Assert.Equal(new[] { 0f, 10f, 20f, 30f, 40f }, positions);

        m_manager.GenerateScenario(1, null, false);
        m_world.Frames(1);
        Assert.Equal(1, m_manager.GetScenarioSize(1));
        // Level 1 continues after level 0, whose last chunk ends at 40 + 10 = 50. The current
        // position is where the latest chunk was placed, not where it ends.
        Assert.Equal(new Vector3(0, 0, 50), ScenarioManager.CurrentChunkPosition);
        Assert.Equal(50f, m_manager.GetChunksForLevel(1)[0].Transform.Position.Z);

        m_manager.CleanAll(null);
        m_world.Frames(2);
        Assert.Empty(LoadedNames());
    }

    [Fact]
    public void GenerateScenario_ScaledDifficulty_ChunkChoicesFollowTheSeed_TheDifficultiesDoNot()
    {
        // One list for every difficulty, so the choices depend on the seed alone, not on the
        // difficulty array (which is drawn before seeding).
        var shared = new List<string> { "Mid1", "Mid2", "Mid3" };
        Chunks.ChunksByDifficulty = new[] { shared, shared, shared, shared, shared };
        // The last argument, true, makes the chunk choices follow the seed, whatever was drawn
        // from the generator earlier.
        m_manager.Configure(ScenarioManager.Loader.SCALE_DIFFICULTY, null, true);

        var first = GenerateAndClean(12, drawsBefore: 0);
        // Copied before the second run, so that the difficulties of both runs can be checked.
        var firstDifficulties = m_manager.DifficultyArray.ToArray();
        // Seven extra draws shift the generator before this run, yet the names must match those of
        // the first.
        var second = GenerateAndClean(12, drawsBefore: 7);

        Assert.Equal(4, first.Length);
        Assert.Equal(first, second);
        Assert.All(firstDifficulties.Concat(m_manager.DifficultyArray), d => Assert.InRange(d, 0, 2));
        // The last name of a list of two or more is never chosen.
        Assert.DoesNotContain("Mid3", first);
    }

    [Fact]
    public void GenerateScenario_ScaledDifficulty_SameGeneratorStateGivesTheSameLevel()
    {
        FeedDifficultyTables();
        m_manager.Configure(ScenarioManager.Loader.SCALE_DIFFICULTY, null, false);

        // Nothing reseeds the generator in this configuration, so both runs must start from the
        // same state; without the second InitState the next run would go on from where the first
        // stopped.
        Rng.InitState(99);
        var first = GenerateAndClean(12, drawsBefore: 0);
        Rng.InitState(99);
        var second = GenerateAndClean(12, drawsBefore: 0);

        Assert.Equal(first, second);
        // Easy2 and Mid3 are the last names of their lists, which the choice never reaches.
        Assert.DoesNotContain("Easy2", first);
        Assert.DoesNotContain("Mid3", first);
    }

    [Fact]
    public void GenerateScenario_OverrideDifficulty_LoadsOneChunkPerListedDifficulty_Reproducibly_ClampingTheLevel()
    {
        FeedDifficultyTables();
        var asset = new ScenarioDifficulty
        {
            Levels = new[]
            {
                new LevelDifficulty { m_chunkDifficulties = new[] { Difficulty.DIFFICULTY_EASY } },
                new LevelDifficulty { m_chunkDifficulties = new[] { Difficulty.DIFFICULTY_MEDIUM, Difficulty.DIFFICULTY_HARD, Difficulty.DIFFICULTY_EASY } },
            },
        };
        m_manager.Configure(ScenarioManager.Loader.OVERRIDE_DIFFICULTY, asset, false);

        // The asset has two levels, so index 7 is clamped to the second, giving medium, hard and
        // easy in that order. Three extra draws before the second run must not change the result,
        // even though the last Configure argument is false.
        var first = GenerateAndClean(7, drawsBefore: 0);
        var second = GenerateAndClean(7, drawsBefore: 3);

        Assert.Equal(first, second);
        Assert.Equal(3, first.Length);
        Assert.Contains(first[0], new[] { "Mid1", "Mid2", "Mid3" });
        // Hard1 is the only name in its list, so it is chosen although it is also the last.
        Assert.Equal("Hard1", first[1]);
        Assert.Contains(first[2], new[] { "Easy1", "Easy2" });
    }

    static void FeedDifficultyTables()
    {
        // The lists are indexed by difficulty: slots 0 and 1 hold the easy chunks, 2 and 3 the
        // medium ones, and 4 the hard one.
        Chunks.ChunksByDifficulty = new[]
        {
            new List<string> { "Easy1", "Easy2" },
            new List<string> { "Easy1", "Easy2" },
            new List<string> { "Mid1", "Mid2", "Mid3" },
            new List<string> { "Mid1", "Mid2", "Mid3" },
            new List<string> { "Hard1" },
        };
    }

    /// <summary>
    /// Runs one full cycle and returns the chosen names. The extra draws move the generator first,
    /// so a caller can tell seeded choices from unseeded ones. It ends with nothing loaded, which
    /// lets runs follow one another without mixing chunks.
    /// </summary>
    string[] GenerateAndClean(int index, int drawsBefore)
    {
        for (int i = 0; i < drawsBefore; i++) Rng.Range(0, 100);
        m_manager.GenerateScenario(index, null, true);
        // Copied now, because cleaning removes the manager's record of the level.
        var names = m_manager.GetChunkNames(index).ToArray();
        m_world.Frames(1);
        Assert.Equal(names.Length, LoadedNames().Length);
        m_manager.CleanScenario(index, null);
        // Unloading needs one frame and its callback another.
        m_world.Frames(2);
        Assert.Empty(LoadedNames());
        return names;
    }

    /// <summary>
    /// Position 5 between 0 and 10 gives 0.5. When both ends are equal there is no distance to
    /// divide by, and the result must be 0 instead of NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 0f)]
    [InlineData(0f, 10f, 5f, 0.5f)]
    public void CalculateProgress_IsTheShareOfTheVerticalDistance(float first, float last, float position, float expected)
    {
        // The chunk rises by the wanted distance on Y, which is the axis that progress is measured
        // on.
        RegisterChunkScene("Tall", new Vector3(0, last - first, 0));
        m_manager.GenerateSceneByName(0, "Tall", null, true, false);
        m_world.Frames(1);

        // The 4 is the number of decimal places compared.
        Assert.Equal(expected, m_manager.CalculateProgress(position), 4);
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(1, true)]
    [InlineData(40, true)]
    [InlineData(0, false)]
    [InlineData(-2, false)]
    public void LoopedLevelBuffer_FromData_OtherThanMinusOneOrAtLeastOne_FailsTheLoadNamingFileAndField(int buffer, bool loads)
    {
        var root = Path.Combine(Path.GetTempPath(), "tidepark-content", Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Scenes"));
            // The line break in this text puts the component on the second line, which is the line
            // the error has to report.
            File.WriteAllText(Path.Combine(root, "Scenes", "Setup.tpd"),
                "{ objects: [ { name: \"ScenarioManager\", components: [\n  { type: \"MDGameplay.ScenarioManager\", m_loader: \"LOAD_SIMPLE\", m_loopedLevelbuffer: " + buffer + " } ] } ] }");
            using var world = new CoreWorld(contentRoot: root);

            if (loads)
            {
                // The field is checked while the scene loads, so a bad buffer stops the load
                // before any level is generated.
                world.World.LoadSceneNow("Setup");
                Assert.Equal(buffer, ScenarioManager.Instance!.m_loopedLevelbuffer);
                // Returning from inside the try still disposes the world and then deletes the
                // folder.
                return;
            }
            var error = Assert.Throws<ContentException>(() => world.World.LoadSceneNow("Setup"));
            Assert.Equal("Scenes/Setup.tpd", error.File);
            Assert.Equal(2, error.Line);
            Assert.Equal("objects[0].components[0].m_loopedLevelbuffer", error.Field);
            Assert.Contains("must be at least 1, or -1", error.Reason);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
