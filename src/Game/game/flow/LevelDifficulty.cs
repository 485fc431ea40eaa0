namespace MDGameplay;

/// <summary>The difficulties of one generated level's chunks, in load order.</summary>
public sealed class LevelDifficulty
{
    /// <summary>One difficulty per chunk.</summary>
    public Difficulty[] m_chunkDifficulties = Array.Empty<Difficulty>();
}
