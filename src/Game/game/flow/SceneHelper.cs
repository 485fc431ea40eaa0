namespace MDGameplay;

/// <summary>Scene loading by name, failing silently: a name the game cannot load is answered with false.</summary>
public static class SceneHelper
{
    /// <summary>Loads the active scene again by its name, replacing every loaded scene.</summary>
    public static void ReloadScene()
    {
        var active = World.Current.ActiveScene;
        if (active != null) LoadSceneByName(active.Name, SceneLoadMode.Single);
    }

    /// <summary>Requests the scene <paramref name="m_name"/> in <paramref name="mode"/>; false when no such scene exists.</summary>
    public static bool LoadSceneByName(string m_name, SceneLoadMode mode)
    {
        if (!IsSceneValid(m_name)) return false;
        World.Current.LoadScene(m_name, mode);
        return true;
    }

    /// <summary>True when a scene of that name can be loaded.</summary>
    public static bool IsSceneValid(string m_name) => !string.IsNullOrEmpty(m_name) && World.Current.SceneExists(m_name);

    /// <summary>Starts unloading the first loaded scene of that name; false when none is loaded.</summary>
    public static bool UnloadScene(string m_name) => !string.IsNullOrEmpty(m_name) && World.Current.UnloadSceneAsync(m_name) != null;
}
