namespace Tidepark.Engine.Data;

/// <summary>The scenes of the content folder: <c>content/Scenes/&lt;name&gt;.tpd</c>, loaded by name.</summary>
internal sealed class ContentSceneSource : ISceneSource
{
    readonly ContentStore m_store;

    public ContentSceneSource(ContentStore store) => m_store = store;

    public bool Contains(string name) => m_store.SceneExists(name);

    // Compiling is cached, so the build that follows costs no second parse.
    public void Prepare(string name) => m_store.CompileScene(name);

    public void Build(World world, Scene scene)
    {
        // Every root is built and every field set before the first one goes live, so creation hooks
        // see a complete scene, in hierarchy order.
        var roots = m_store.BuildScene(scene.Name);
        foreach (var root in roots) world.MakeLive(root, null, scene);
    }
}
