namespace Tidepark.Engine.Data;

/// <summary>The scenes of the content folder: <c>content/Scenes/&lt;name&gt;.tpd</c>, loaded by name.</summary>
internal sealed class ContentSceneSource : ISceneSource
{
    readonly ContentStore m_store;
    // The staged roots of the scene prepared last, waiting for its build.
    string? m_preparedName;
    List<SceneObject>? m_prepared;

    public ContentSceneSource(ContentStore store) => m_store = store;

    public bool Contains(string name) => m_store.SceneExists(name);

    // Every fault a file can hold is found here, before the loaded scenes go: reading it, and building
    // its objects staged (overrides, references, values checked together). Nothing goes live yet.
    public void Prepare(string name)
    {
        // Staged ahead of its load (World.PrepareRequestedScene): the objects are not live yet, so still as read.
        if (m_prepared != null && m_preparedName == name) return;
        m_prepared = null;
        m_prepared = m_store.BuildScene(name);
        m_preparedName = name;
    }

    public void Build(World world, Scene scene)
    {
        // Every root is built and every field set before the first one goes live, so creation hooks
        // see a complete scene, in hierarchy order.
        var roots = m_prepared != null && m_preparedName == scene.Name ? m_prepared : m_store.BuildScene(scene.Name);
        m_prepared = null;
        m_preparedName = null;
        foreach (var root in roots) world.MakeLive(root, null, scene);
    }
}
