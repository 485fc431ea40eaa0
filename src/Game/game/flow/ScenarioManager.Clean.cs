using System.Collections;

namespace MDGameplay;

public sealed partial class ScenarioManager
{
    /// <summary>Unloads the level recorded under <paramref name="index"/> at once; <paramref name="callback"/> runs one frame later.</summary>
    public void CleanScenario(int index, Action? callback)
    {
        UnloadScenario(index);
        m_loadedChunkNames.Remove(index);
        m_loadedChunkNames.Remove(RecordKey(index));
        m_loadedChunkRoots.Remove(index);
        StartRoutine(AfterClean(callback));
    }

    /// <summary>Unloads every recorded level at once; <paramref name="callback"/> runs one frame later.</summary>
    public void CleanAll(Action? callback)
    {
        // By the levels that registered chunks: past the last level their names may be recorded under another key.
        foreach (var index in m_loadedChunkRoots.Keys.ToArray()) UnloadScenario(index);
        m_loadedChunkNames.Clear();
        m_loadedChunkRoots.Clear();
        StartRoutine(AfterClean(callback));
    }

    /// <summary>Destroys the chunk roots of level <paramref name="index"/> and unloads its recorded scenes; a level that registered no chunk is left alone.</summary>
    public void UnloadScenario(int index)
    {
        if (!m_loadedChunkRoots.TryGetValue(index, out var roots)) return;
        int key = RecordKey(index);

        // The scenes are read from the chunks before those go: the same scene name may be loaded
        // more than once, and each recorded load must unload its own copy.
        var scenes = new List<Scene>();
        foreach (var root in roots)
            if (root.IsAlive && root.SceneObject.Scene is { IsLoaded: true } scene && !scenes.Contains(scene)) scenes.Add(scene);
        foreach (var root in roots)
            if (root.IsAlive) root.HandleCleanChunks();

        if (!m_loadedChunkNames.TryGetValue(key, out var names)) return;
        foreach (var name in names)
        {
            int own = scenes.FindIndex(s => s.Name == name);
            if (own < 0)
            {
                SceneHelper.UnloadScene(name);
                continue;
            }
            World.UnloadSceneAsync(scenes[own]);
            scenes.RemoveAt(own);
        }
    }

    // Past the last simple level with the replay-the-last setting the names are recorded under the last level.
    int RecordKey(int index) =>
        m_loader == Loader.LOAD_SIMPLE && LoppedLevelBuffer == -1 && index >= Chunks.SimpleLevels.Length
            ? Chunks.SimpleLevels.Length - 1 : index;

    IEnumerator AfterClean(Action? callback)
    {
        yield return null;
        callback?.Invoke();
    }
}
