namespace MDGameplay;

/// <summary>Difficulty lists of the difficulty-override mode, one per level index (the last serves every later level).</summary>
[DataAsset]
public sealed class ScenarioDifficulty
{
    /// <summary>The levels' chunk difficulties, by level index.</summary>
    public LevelDifficulty[] Levels = Array.Empty<LevelDifficulty>();
}
