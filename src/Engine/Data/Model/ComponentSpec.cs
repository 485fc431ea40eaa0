namespace Tidepark.Engine.Data;

/// <summary>A component of a compiled object (or the patch of an existing one in an override): its type and the members data sets.</summary>
internal sealed class ComponentSpec
{
    public ComponentSpec(DataNode node, Type type, MemberSpec[] members)
    {
        Node = node;
        Type = type;
        Members = members;
    }

    public DataNode Node { get; }
    public Type Type { get; }
    public MemberSpec[] Members { get; }

    public void ApplyMembers(Component component, BuildContext context)
    {
        for (int i = 0; i < Members.Length; i++) Members[i].Apply(component, context);
    }
}
