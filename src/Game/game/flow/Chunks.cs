using System.Numerics;

namespace MDGameplay;

/// <summary>The game's level tables: the fixed play order of the level scenes and the tables of the two generated modes.</summary>
public static class Chunks
{
    /// <summary>Added to the placement position before the first chunk of a level.</summary>
    public static Vector3 SCENARIO_START_OFFSET;

    /// <summary>Added to the placement position after each chunk.</summary>
    public static Vector3 CHUNK_BETWEEN_OFFSET;

    /// <summary>Added to the placement position after each chunk.</summary>
    public static Vector3 CHUNK_START_OFFSET;

    /// <summary>Added to the level index to seed the random generator of the generated modes.</summary>
    public static int RandomSeedFudge;

    /// <summary>Loaded before the first chunk of every level; empty loads nothing.</summary>
    public static string StarterChunk = "";

    /// <summary>Loaded after the last chunk of every level; empty loads nothing.</summary>
    public static string FinalChunk = "";

    /// <summary>Loaded between two chunks of a level; empty loads nothing.</summary>
    public static string InBetweenChunk = "";

    /// <summary>Scene names of each difficulty, 0 (easy) to 4 (hard).</summary>
    public static List<string>[] ChunksByDifficulty = null!;

    /// <summary>Chunks per generated level by level index; indices past the end use the last entry.</summary>
    public static int[] ScenarioSizes = null!;

    /// <summary>Every this many levels the generated difficulty goes up by one.</summary>
    public static int IncreaseDifficultEveryXLevels;

    /// <summary>Fixed chunk lists of the first generated levels, by level index.</summary>
    public static List<string>[] LevelOverride = null!;

    /// <summary>The game's forty level scenes in play order.</summary>
    public static string[] SimpleLevels = null!;

    // Tests and other modes may feed their own tables; each new world starts from the shipped ones.
    static Chunks()
    {
        Reset();
        StaticState.Register(Reset);
    }

    static void Reset()
    {
        SCENARIO_START_OFFSET = Vector3.Zero;
        CHUNK_BETWEEN_OFFSET = Vector3.Zero;
        CHUNK_START_OFFSET = Vector3.Zero;
        RandomSeedFudge = 360;
        StarterChunk = "";
        FinalChunk = "";
        InBetweenChunk = "";
        ChunksByDifficulty = new List<string>[5];
        for (int i = 0; i < ChunksByDifficulty.Length; i++) ChunksByDifficulty[i] = new List<string> { "Template" };
        ScenarioSizes = new[] { 3, 3, 3, 3, 3, 4, 4, 4, 4, 4 };
        IncreaseDifficultEveryXLevels = 5;
        LevelOverride = new[]
        {
            new List<string> { "Template", "Template", "Template", "Template", "Template" },
            new List<string> { "Template" },
        };
        SimpleLevels = new[]
        {
            "J14", "J15", "J01", "B03", "J05", "B15", "J02", "B17", "B06", "J11",
            "B02", "B20", "B11", "J06", "B16", "B07", "J17", "B12", "B09", "J12",
            "J09", "J10", "B04", "B01", "B10", "J07", "B05", "J03", "J08", "B14",
            "B18", "B13", "J04", "J13", "B08", "J20", "B19", "J19", "J16", "J18",
        };
    }
}
