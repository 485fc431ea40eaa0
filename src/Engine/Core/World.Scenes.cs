namespace Tidepark.Engine;

public sealed partial class World
{
    readonly Scene m_persistentScene;
    readonly List<Scene> m_scenes = new();
    readonly Dictionary<string, Action<World, Scene>> m_codeScenes = new(StringComparer.Ordinal);
    readonly List<ISceneSource> m_sceneSources = new();
    readonly List<(string Name, SceneLoadMode Mode, Scene? Unload, SceneOperation Operation)> m_sceneRequests = new();
    Scene? m_activeScene;

    /// <summary>The scene new objects go into.</summary>
    public Scene? ActiveScene => m_activeScene;

    /// <summary>The loaded scenes, in load order (the persistent scene not included).</summary>
    public IReadOnlyList<Scene> LoadedScenes => m_scenes;

    /// <summary>The scene of the objects that survive scene changes.</summary>
    public Scene PersistentScene => m_persistentScene;

    internal Scene ActiveSceneForNewObjects
    {
        get
        {
            if (m_activeScene == null)
            {
                m_activeScene = new Scene(this, "Untitled") { IsLoaded = true };
                m_scenes.Add(m_activeScene);
            }
            return m_activeScene;
        }
    }

    /// <summary>Registers a scene built by code under <paramref name="name"/> (tests and generated scenes).</summary>
    public void RegisterScene(string name, Action<World, Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        m_codeScenes[name] = build;
    }

    /// <summary>Adds a source of scenes, asked after the code-registered ones.</summary>
    public void AddSceneSource(ISceneSource source) => m_sceneSources.Add(source);

    /// <summary>True when a scene of that name can be loaded.</summary>
    public bool SceneExists(string name) => m_codeScenes.ContainsKey(name) || m_sceneSources.Exists(s => s.Contains(name));

    /// <summary>
    /// Requests a scene load; it is carried out at this frame's scene point, or, when asked after it, before
    /// the next frame's routines resume. An empty name is ignored.
    /// </summary>
    public SceneOperation? LoadScene(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (!SceneExists(name)) throw MissingScene(name);
        var operation = new SceneOperation(name);
        m_sceneRequests.Add((name, mode, null, operation));
        return operation;
    }

    /// <summary>
    /// Requests the unload of the first loaded scene named <paramref name="name"/> that no earlier request
    /// unloads, so n requests unload n scenes of one name; null when there is none left.
    /// </summary>
    public SceneOperation? UnloadSceneAsync(string name)
    {
        var scene = m_scenes.Find(s => s.Name == name && s.m_unload == null);
        return scene == null ? null : UnloadSceneAsync(scene);
    }

    /// <summary>Requests the unload of <paramref name="scene"/> (a second request gets the first one's operation); null when it is not loaded.</summary>
    public SceneOperation? UnloadSceneAsync(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!scene.IsLoaded || scene.IsPersistent) return null;
        if (scene.m_unload != null) return scene.m_unload;
        var operation = new SceneOperation(scene.Name);
        scene.m_unload = operation;
        m_sceneRequests.Add((scene.Name, SceneLoadMode.Additive, scene, operation));
        return operation;
    }

    /// <summary>The first loaded scene named <paramref name="name"/>, or null.</summary>
    public Scene? GetSceneByName(string name) => m_scenes.Find(s => s.Name == name);

    /// <summary>Makes a loaded scene the one new objects go into.</summary>
    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene.IsPersistent) throw new InvalidOperationException($"Scene '{scene.Name}' is not loaded.");
        m_activeScene = scene;
    }

    IEnumerable<Scene> AllScenes()
    {
        for (int i = 0; i < m_scenes.Count; i++) yield return m_scenes[i];
        yield return m_persistentScene;
    }

    /// <summary>Carries out a scene load now, outside the frame; hosts use it for the first scene.</summary>
    public Scene LoadSceneNow(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        if (!SceneExists(name)) throw MissingScene(name);
        s_current = this;
        return CarryOutLoad(name, mode);
    }

    /// <summary>
    /// Reads and stages the first scene load requested and not yet carried out, so the frame that carries it out
    /// only brings its objects live; a host calls it on its loading thread, before the first frame. Faulty
    /// content is left for that frame to report.
    /// </summary>
    public void PrepareRequestedScene()
    {
        int index = m_sceneRequests.FindIndex(r => r.Unload == null);
        if (index < 0) return;
        string name = m_sceneRequests[index].Name;
        if (m_codeScenes.ContainsKey(name)) return;
        try
        {
            m_sceneSources.First(s => s.Contains(name)).Prepare(name);
        }
        catch (ContentException)
        {
            // Read again, and reported, where the load is carried out.
        }
    }

    /// <summary>
    /// Raised when a requested scene load fails on faulty content (a bad scene file or a bad template it
    /// names). The error's line is already on standard error, the loaded scenes are as they were, and the
    /// operation is done with <see cref="SceneOperation.Error"/> set; the game decides what comes next.
    /// </summary>
    public event Action<SceneOperation>? SceneLoadFailed;

    InvalidOperationException MissingScene(string name) => Options.ContentRoot == null
        ? new($"No scene named '{name}' among the registered scenes (this world has no content folder).")
        : new($"No scene named '{name}' among the registered scenes or in the content folder {Path.GetFullPath(Options.ContentRoot)} (looked for Scenes/{name}{Data.ContentPaths.DATA_EXTENSION}).");

    /// <summary>Carries out the oldest <paramref name="count"/> requests; requests they cause wait for the next scene point.</summary>
    void CarryOutSceneRequests(int count)
    {
        if (count == 0) return;
        var requests = m_sceneRequests.GetRange(0, count);
        m_sceneRequests.RemoveRange(0, count);
        foreach (var request in requests)
        {
            if (request.Unload != null)
            {
                CarryOutUnload(request.Unload);
                request.Operation.Complete();
                continue;
            }
            try
            {
                CarryOutLoad(request.Name, request.Mode);
            }
            catch (ContentException e)
            {
                // Faulty content in one scene must not end a running game.
                EngineLog.Error(e.Message);
                request.Operation.Complete(e);
                SceneLoadFailed?.Invoke(request.Operation);
                continue;
            }
            request.Operation.Complete();
        }
    }

    Scene CarryOutLoad(string name, SceneLoadMode mode)
    {
        m_codeScenes.TryGetValue(name, out var build);
        var source = build == null ? m_sceneSources.First(s => s.Contains(name)) : null;
        // Faulty content fails here, before the loaded scenes are unloaded.
        source?.Prepare(name);

        if (mode == SceneLoadMode.Single)
            foreach (var loaded in m_scenes.ToArray()) CarryOutUnload(loaded);

        var scene = new Scene(this, name) { IsLoaded = true };
        m_scenes.Add(scene);
        if (mode == SceneLoadMode.Single || m_activeScene == null) m_activeScene = scene;

        try
        {
            if (build != null) build(this, scene);
            else source!.Build(this, scene);
        }
        catch (ContentException)
        {
            CarryOutUnload(scene);
            throw;
        }
        return scene;
    }

    void CarryOutUnload(Scene scene)
    {
        if (!scene.IsLoaded) return;
        // Destroy hooks may create objects in the scene being unloaded; they go with it.
        while (scene.RootCount > 0)
            foreach (var root in scene.TakeRoots()) DestroyObjectNow(root.SceneObject);
        scene.IsLoaded = false;
        m_scenes.Remove(scene);
        if (m_activeScene == scene) m_activeScene = m_scenes.Count > 0 ? m_scenes[0] : null;
    }
}
