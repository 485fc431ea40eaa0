namespace Tidepark.Engine.Data;

/// <summary>
/// The state of building one file's objects: its ids, and the member values and overrides that are
/// applied once the whole tree exists (so references may point forwards).
/// </summary>
internal sealed class BuildContext
{
    readonly Dictionary<string, SceneObject> m_ids = new(StringComparer.Ordinal);
    // Pairs kept in parallel lists of reference types, whose list code the runtime ships compiled.
    readonly List<Component> m_pendingComponents = new();
    readonly List<ComponentSpec> m_pendingComponentSpecs = new();
    readonly List<SceneObject> m_pendingOverrideRoots = new();
    readonly List<OverrideSpec> m_pendingOverrides = new();
    readonly List<HandlerBinding> m_bindings = new();
    readonly List<DataNode> m_bindingNodes = new();

    public BuildContext(World world, ContentStore? store)
    {
        World = world;
        Store = store;
    }

    public World World { get; }
    public ContentStore? Store { get; }

    public void Register(string id, SceneObject obj) => m_ids[id] = obj;

    public void AddPendingComponent(Component component, ComponentSpec spec)
    {
        m_pendingComponents.Add(component);
        m_pendingComponentSpecs.Add(spec);
    }

    public void AddPendingOverride(SceneObject root, OverrideSpec spec)
    {
        m_pendingOverrideRoots.Add(root);
        m_pendingOverrides.Add(spec);
    }

    public void AddBinding(HandlerBinding binding, DataNode node)
    {
        m_bindings.Add(binding);
        m_bindingNodes.Add(node);
    }

    public SceneObject ResolveObject(string id, string? childPath, DataNode node)
    {
        if (!m_ids.TryGetValue(id, out var obj)) throw node.Error($"no object with id '{id}' in this file");
        if (childPath == null) return obj;
        return obj.Transform.Find(childPath)?.SceneObject ?? throw node.Error($"object '{id}' has no child at path '{childPath}'");
    }

    /// <summary>Sets every member, then applies overrides in file order, then checks handler bindings.</summary>
    public void Finish()
    {
        for (int i = 0; i < m_pendingComponents.Count; i++) m_pendingComponentSpecs[i].ApplyMembers(m_pendingComponents[i], this);
        for (int i = 0; i < m_pendingOverrides.Count; i++) m_pendingOverrides[i].Apply(m_pendingOverrideRoots[i], this);
        for (int i = 0; i < m_bindings.Count; i++)
        {
            var problem = m_bindings[i].FindProblem();
            if (problem != null) throw m_bindingNodes[i].Error(problem);
        }
    }
}
