namespace Tidepark.Engine.Data;

/// <summary>A change to an object inside a template instance, addressed by its child path from the instance root; its components by type and index.</summary>
internal sealed class OverrideSpec
{
    public OverrideSpec(DataNode node, string path)
    {
        Node = node;
        Path = path;
    }

    public DataNode Node { get; }

    /// <summary>Child names joined by '/', empty for the instance root.</summary>
    public string Path { get; }

    public readonly ObjectProps Props = new();
    public readonly List<ComponentSpec> Components = new();

    public void Apply(SceneObject instanceRoot, BuildContext context)
    {
        var target = Path.Length == 0 ? instanceRoot : instanceRoot.Transform.Find(Path)?.SceneObject;
        if (target == null) throw Node.Error($"template instance '{instanceRoot.Name}' has no child at path '{Path}'");
        Props.Apply(target);
        foreach (var patch in Components) patch.ApplyMembers(Find(target, patch), context);
    }

    static Component Find(SceneObject target, ComponentSpec patch)
    {
        int seen = 0;
        foreach (var component in target.Components)
        {
            if (!component.IsAlive || !patch.Type.IsInstanceOfType(component)) continue;
            if (seen == patch.Index) return component;
            seen++;
        }
        if (seen == 0) throw patch.Node.Error($"object '{target.Name}' has no {patch.Type.Name} component to override");
        throw patch.Node.Error($"object '{target.Name}' has {seen} {patch.Type.Name} component{(seen == 1 ? "" : "s")}; index {patch.Index} is out of range");
    }
}
