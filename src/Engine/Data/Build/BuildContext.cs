namespace Tidepark.Engine.Data;

/// <summary>
/// The state of building one file's objects: its ids, and the member values and overrides that are
/// applied once the whole tree exists (so references may point forwards).
/// </summary>
internal sealed class BuildContext
{
    readonly Dictionary<string, SceneObject> m_ids = new(StringComparer.Ordinal);
    readonly List<(Component Component, ComponentSpec Spec)> m_pendingComponents = new();
    readonly List<(SceneObject Root, OverrideSpec Spec)> m_pendingOverrides = new();
    readonly List<(HandlerBinding Binding, DataNode Node)> m_bindings = new();

    public BuildContext(World world, ContentStore? store)
    {
        World = world;
        Store = store;
    }

    public World World { get; }
    public ContentStore? Store { get; }

    public void Register(string id, SceneObject obj) => m_ids[id] = obj;

    public void AddPendingComponent(Component component, ComponentSpec spec) => m_pendingComponents.Add((component, spec));

    public void AddPendingOverride(SceneObject root, OverrideSpec spec) => m_pendingOverrides.Add((root, spec));

    public void AddBinding(HandlerBinding binding, DataNode node) => m_bindings.Add((binding, node));

    public SceneObject ResolveObject(string id, string? childPath, DataNode node)
    {
        if (!m_ids.TryGetValue(id, out var obj)) throw node.Error($"no object with id '{id}' in this file");
        if (childPath == null) return obj;
        return obj.Transform.Find(childPath)?.SceneObject ?? throw node.Error($"object '{id}' has no child at path '{childPath}'");
    }

    /// <summary>Sets every member, then applies overrides in file order, then checks handler bindings.</summary>
    public void Finish()
    {
        foreach (var (component, spec) in m_pendingComponents) spec.ApplyMembers(component, this);
        foreach (var (root, spec) in m_pendingOverrides) spec.Apply(root, this);
        foreach (var (binding, node) in m_bindings)
        {
            var problem = binding.FindProblem();
            if (problem != null) throw node.Error(problem);
        }
    }
}
