namespace Tidepark.Engine.Data;

/// <summary>A reference to an object of the same file (by id, optionally a child path below it), its transform or one of its components.</summary>
internal sealed class ReferenceValue : ValueSpec
{
    readonly Type m_targetType;
    readonly Type? m_componentType;

    public ReferenceValue(DataNode node, string id, string? childPath, Type targetType, Type? componentType) : base(node)
    {
        Id = id;
        ChildPath = childPath;
        m_targetType = targetType;
        m_componentType = componentType;
    }

    public string Id { get; }
    public string? ChildPath { get; }

    public override object? Evaluate(BuildContext context, object? current)
    {
        var obj = context.ResolveObject(Id, ChildPath, Node);
        if (m_targetType == typeof(SceneObject)) return obj;
        if (m_targetType == typeof(Transform)) return obj.Transform;
        var lookup = m_componentType ?? m_targetType;
        if (lookup == typeof(object)) return obj;
        var component = obj.GetComponent(lookup);
        if (component == null) throw Node.Error($"object '{obj.Name}' has no {lookup.Name} component");
        return component;
    }
}
