namespace MDGameplay;

/// <summary>A chunk difficulty: an index into <see cref="Chunks.ChunksByDifficulty"/>.</summary>
public enum Difficulty
{
    DIFFICULTY_EASY = 0,
    DIFFICULTY_EASY_MEDIUM = 1,
    DIFFICULTY_MEDIUM = 2,
    DIFFICULTY_MEDIUM_HARD = 3,
    DIFFICULTY_HARD = 4,
}
