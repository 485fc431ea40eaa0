namespace Tidepark.Engine.Data;

/// <summary>A component of a compiled object (or the patch of an existing one in an override): its type and the members data sets.</summary>
internal sealed class ComponentSpec
{
    public ComponentSpec(DataNode node, Type type, MemberSpec[] members, int index = 0)
    {
        Node = node;
        Type = type;
        Members = members;
        Index = index;
    }

    public DataNode Node { get; }
    public Type Type { get; }
    public MemberSpec[] Members { get; }

    /// <summary>In an override, which of the object's components of <see cref="Type"/> (in order) the patch changes.</summary>
    public int Index { get; }

    public void ApplyMembers(Component component, BuildContext context)
    {
        for (int i = 0; i < Members.Length; i++) Members[i].Apply(component, context);
        if (Members.Length > 0 && component is IDataChecked checkedComponent && checkedComponent.DataProblem() is { } problem)
            throw Node.Error(problem);
    }
}
