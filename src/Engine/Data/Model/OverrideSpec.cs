namespace Tidepark.Engine.Data;

/// <summary>A change to an object inside a template instance, addressed by its child path from the instance root.</summary>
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
        foreach (var patch in Components)
        {
            var component = target.GetComponent(patch.Type);
            if (component == null) throw patch.Node.Error($"object '{target.Name}' has no {patch.Type.Name} component to override");
            patch.ApplyMembers(component, context);
        }
    }
}
