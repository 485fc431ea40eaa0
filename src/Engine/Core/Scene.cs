namespace Tidepark.Engine;

/// <summary>A loaded scene: a name and its ordered root objects.</summary>
public sealed class Scene
{
    internal readonly List<Transform> m_roots = new();
    internal SceneOperation? m_unload;

    internal Scene(World world, string name, bool persistent = false)
    {
        World = world;
        Name = name;
        IsPersistent = persistent;
    }

    /// <summary>The world holding the scene.</summary>
    public World World { get; }

    /// <summary>The scene's name (the file name without extension).</summary>
    public string Name { get; }

    /// <summary>True for the world's scene of objects that survive scene changes.</summary>
    public bool IsPersistent { get; }

    /// <summary>True from the moment the scene is carried out until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The root objects in sibling order.</summary>
    public IEnumerable<SceneObject> Roots
    {
        get
        {
            foreach (var root in m_roots) yield return root.SceneObject;
        }
    }

    /// <summary>Creates a live object in this scene (or under <paramref name="parent"/>).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = World.CreateStaged(name);
        World.MakeLive(obj, parent, this);
        return obj;
    }

    /// <summary>The number of root objects.</summary>
    public int RootCount => m_roots.Count;

    internal List<Transform> RootTransforms => m_roots;

    internal void AddRoot(SceneObject obj)
    {
        if (!m_roots.Contains(obj.Transform)) m_roots.Add(obj.Transform);
    }

    internal void RemoveRoot(SceneObject obj) => m_roots.Remove(obj.Transform);

    /// <summary>The scene's name, for diagnostics.</summary>
    public override string ToString() => Name;
}
