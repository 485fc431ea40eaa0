namespace Tidepark.Engine;

/// <summary>
/// An object of a scene: a name, an active flag, a transform and an ordered list of components.
/// Objects made with the public constructor are live at once in the world's active scene.
/// </summary>
public sealed partial class SceneObject
{
    internal readonly List<Component> m_components = new();
    bool m_activeSelf = true;
    internal bool m_activeInHierarchy;
    internal bool m_live;
    internal bool m_destroyed;
    internal bool m_destroyRequested;
    internal Scene? m_scene;

    /// <summary>Creates a live, active object as a root of the active scene, or under <paramref name="parent"/>.</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
        : this(World.Current, name)
    {
        World.MakeLive(this, parent, World.ActiveSceneForNewObjects);
    }

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The world that owns this object.</summary>
    public World World { get; }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => m_layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            m_layer = value;
        }
    }

    int m_layer;

    /// <summary>A free-form tag.</summary>
    public string Tag { get; set; } = "";

    /// <summary>The scene holding this object (persistent objects belong to the world's persistent scene).</summary>
    public Scene? Scene => m_scene;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => m_activeSelf;

    /// <summary>True when this object and all its ancestors are active and it is in a loaded scene.</summary>
    public bool ActiveInHierarchy => m_activeInHierarchy;

    /// <summary>True until the object is destroyed.</summary>
    public bool IsAlive => !m_destroyed;

    /// <summary>True once the object takes part in the world (staged objects of a loader are not yet live).</summary>
    public bool IsLive => m_live && !m_destroyed;

    /// <summary>Sets the active flag; activation runs creation and enable hooks synchronously, in hierarchy order.</summary>
    public void SetActive(bool active)
    {
        if (m_activeSelf == active) return;
        m_activeSelf = active;
        if (!m_live || m_destroyed) return;
        bool parentActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        if (!parentActive) return;
        if (active) World.ActivateTree(this);
        else World.DeactivateTree(this);
    }

    internal void SetActiveSelfSilently(bool active) => m_activeSelf = active;

    internal void MoveToScene(Scene? scene)
    {
        if (m_scene == scene) return;
        m_scene = scene;
        foreach (var child in Transform.Children) child.SceneObject.MoveToScene(scene);
    }

    /// <summary>Destroys the object and its children at the destroy point of the frame, before it renders.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.m_destroyed || obj.m_destroyRequested) return;
        obj.World.RequestDestroy(obj);
    }

    /// <summary>
    /// Destroys the object at the destroy point of the first frame whose game time is at least
    /// <paramref name="delay"/> seconds on from now (this frame's when it is not positive). Gone by then is fine.
    /// </summary>
    public static void Destroy(SceneObject? obj, float delay)
    {
        if (obj == null || obj.m_destroyed || obj.m_destroyRequested) return;
        obj.World.RequestDestroyAfter(obj, delay);
    }

    /// <summary>Removes one component after <paramref name="delay"/> seconds of game time, as <see cref="Destroy(SceneObject?, float)"/> does.</summary>
    public static void Destroy(Component? component, float delay)
    {
        if (component == null || component.m_destroyed || component.m_owner == null) return;
        component.m_owner.World.RequestDestroyAfter(component, delay);
    }

    /// <summary>Removes one component at the destroy point of the frame, before it renders.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.m_destroyed || component.m_owner == null) return;
        component.m_owner.World.RequestDestroy(component);
    }

    /// <summary>Removes one component at once, running its disable and destroy hooks now.</summary>
    public static void DestroyImmediate(Component? component)
    {
        if (component == null || component.m_destroyed || component.m_owner == null) return;
        component.m_owner.World.DestroyComponentNow(component);
    }

    /// <summary>Destroys an object and its children at once.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.m_destroyed) return;
        obj.World.DestroyObjectNow(obj);
    }

    /// <summary>Marks the object (by its root) to survive scene changes.</summary>
    public void KeepAcrossScenes() => World.KeepAcrossScenes(this);

    /// <summary>The object's name, for diagnostics.</summary>
    public override string ToString() => Name;
}
