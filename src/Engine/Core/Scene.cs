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
        var transform = obj.Transform;
        if (transform.m_rootOf == this) return;
        m_roots.Add(transform);
        transform.m_rootOf = this;
    }

    internal void RemoveRoot(SceneObject obj)
    {
        var transform = obj.Transform;
        if (transform.m_rootOf != this) return;
        transform.m_rootOf = null;
        // Recent roots are the ones usually removed (destroyed effects, moved pop-ups): search from the end.
        int index = m_roots.LastIndexOf(transform);
        if (index >= 0) m_roots.RemoveAt(index);
    }

    /// <summary>Takes every root out of the list at once (a scene unload), leaving them to be destroyed in order.</summary>
    internal Transform[] TakeRoots()
    {
        var roots = m_roots.ToArray();
        foreach (var root in roots) root.m_rootOf = null;
        m_roots.Clear();
        return roots;
    }

    /// <summary>The scene's name, for diagnostics.</summary>
    public override string ToString() => Name;
}
