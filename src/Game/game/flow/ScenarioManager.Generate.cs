using System.Collections;
using System.Numerics;

namespace MDGameplay;

public sealed partial class ScenarioManager
{
    /// <summary>Records and requests the scenes of level <paramref name="scenarioIndex"/>; <paramref name="scenarioLoaded"/> runs one frame later.</summary>
    public void GenerateScenario(int scenarioIndex, Action? scenarioLoaded, bool resetPosition)
    {
        m_loadingScenario = scenarioIndex;
        m_levelSizes[scenarioIndex] = 0;
        if (resetPosition) m_lastPosition = Vector3.Zero;
        m_firsPosition = m_lastPosition;
        m_lastPosition += Chunks.SCENARIO_START_OFFSET;

        int key = scenarioIndex;
        LoadChunk(Chunks.StarterChunk, key);
        if (m_loader == Loader.LOAD_SIMPLE)
        {
            int count = Chunks.SimpleLevels.Length;
            string scene;
            if (scenarioIndex < count) scene = Chunks.SimpleLevels[scenarioIndex];
            else if (m_loopedLevelbuffer == -1)
            {
                key = count - 1;
                scene = Chunks.SimpleLevels[count - 1];
            }
            else scene = Chunks.SimpleLevels[GetLoopedLevel(scenarioIndex)];
            LoadChunk(scene, key);
            LoadChunk(Chunks.InBetweenChunk, key);
        }
        else if (scenarioIndex >= 0 && scenarioIndex < Chunks.LevelOverride.Length)
        {
            var names = Chunks.LevelOverride[scenarioIndex];
            for (int i = 0; i < names.Count; i++)
            {
                if (i > 0) LoadChunk(Chunks.InBetweenChunk, key);
                LoadChunk(names[i], key);
                m_levelSizes[scenarioIndex]++;
            }
        }
        else if (m_loader == Loader.SCALE_DIFFICULTY) LoadByScaledDifficulty(scenarioIndex, key);
        else LoadByDifficultyOverride(scenarioIndex, key);
        LoadChunk(Chunks.FinalChunk, key);
        StartRoutine(AfterLoad(scenarioLoaded));
    }

    /// <summary>Loads the one scene <paramref name="sceneName"/> as level <paramref name="scenarioIndex"/>; <paramref name="scenarioLoaded"/> runs one frame later.</summary>
    public void GenerateSceneByName(int scenarioIndex, string sceneName, Action? scenarioLoaded, bool resetPosition, bool keepSamePos)
    {
        m_loadingScenario = scenarioIndex;
        if (keepSamePos) m_lastPosition = m_firsPosition;
        else if (resetPosition) m_lastPosition = m_firsPosition = Vector3.Zero;
        else m_firsPosition = m_lastPosition;
        LoadChunk(sceneName, scenarioIndex);
        StartRoutine(AfterLoad(scenarioLoaded));
    }

    /// <summary>Records <paramref name="sceneName"/> under <paramref name="scenarioIndex"/> and requests it additively; an empty name does nothing.</summary>
    public void LoadChunk(string? sceneName, int scenarioIndex)
    {
        if (string.IsNullOrEmpty(sceneName)) return;
        if (!m_loadedChunkNames.TryGetValue(scenarioIndex, out var names))
            m_loadedChunkNames[scenarioIndex] = names = new List<string>();
        names.Add(sceneName);
        // A scene the game does not ship loads nothing, silently, like an empty name.
        SceneHelper.LoadSceneByName(sceneName, SceneLoadMode.Additive);
    }

    /// <summary>The simple level that plays at <paramref name="levelIndex"/> past the last one: a cycle through the last <see cref="LoppedLevelBuffer"/> levels.</summary>
    public int GetLoopedLevel(int levelIndex)
    {
        int count = Chunks.SimpleLevels.Length;
        // Buffers below 1 are not meaningful cycles; they replay the last level.
        int buffer = Math.Max(1, LoppedLevelBuffer);
        return count - buffer + (levelIndex - count) % buffer;
    }

    /// <summary>Chunks of a generated level of index <paramref name="scenarioIndex"/>.</summary>
    public int GetLevelSize(int scenarioIndex) => Chunks.ScenarioSizes[Math.Min(scenarioIndex, Chunks.ScenarioSizes.Length - 1)];

    /// <summary>The highest chunk difficulty of a generated level.</summary>
    public int GetTotalDifficulty(int scenarioIndex) => scenarioIndex / Chunks.IncreaseDifficultEveryXLevels;

    /// <summary>Fills the chunk difficulties of a generated level from the generator's current state, then shuffles them.</summary>
    public void GenerateDifficultyArray(int scenarioIndex)
    {
        int size = GetLevelSize(scenarioIndex);
        int total = GetTotalDifficulty(scenarioIndex);
        m_difficultyArray = new int[size];
        for (int i = 0; i < size; i++) m_difficultyArray[i] = Math.Max(Rng.Range(total - 2, total + 1), 0);
        for (int k = size - 1; k >= 1; k--)
        {
            int j = Rng.Range(0, k + 1);
            (m_difficultyArray[k], m_difficultyArray[j]) = (m_difficultyArray[j], m_difficultyArray[k]);
        }
    }

    void LoadByScaledDifficulty(int scenarioIndex, int key)
    {
        GenerateDifficultyArray(scenarioIndex);
        Rng.InitState(scenarioIndex + Chunks.RandomSeedFudge);
        if (m_assureEveryChunk) Rng.Range(0, m_difficultyArray.Length);
        for (int i = 0; i < m_difficultyArray.Length; i++)
        {
            var bucket = Chunks.ChunksByDifficulty[Math.Min(m_difficultyArray[i], Chunks.ChunksByDifficulty.Length - 1)];
            var scene = bucket[Rng.Range(0, bucket.Count - 1)];
            if (i > 0) LoadChunk(Chunks.InBetweenChunk, key);
            LoadChunk(scene, key);
            m_levelSizes[scenarioIndex]++;
        }
    }

    void LoadByDifficultyOverride(int scenarioIndex, int key)
    {
        Rng.InitState(scenarioIndex + Chunks.RandomSeedFudge);
        if (m_difficultyOverride == null || m_difficultyOverride.Levels.Length == 0) return;
        var level = m_difficultyOverride.Levels[Math.Clamp(scenarioIndex, 0, m_difficultyOverride.Levels.Length - 1)];
        foreach (var difficulty in level.m_chunkDifficulties)
        {
            var bucket = Chunks.ChunksByDifficulty[(int)difficulty];
            LoadChunk(bucket[Rng.Range(0, bucket.Count)], key);
        }
    }

    IEnumerator AfterLoad(Action? scenarioLoaded)
    {
        yield return null;
        scenarioLoaded?.Invoke();
    }
}
