/*
 * Applies member specs to the current instance or a newly created one, then hands any handler
 * binding to the build context.
 */
namespace Tidepark.Engine.Data;

/// <summary>A nested plain class or struct whose listed members are set; other members keep their defaults.</summary>
internal sealed class ObjectValue : ValueSpec
{
    readonly Type m_type;
    readonly MemberSpec[] m_members;

    public ObjectValue(DataNode node, Type type, MemberSpec[] members) : base(node)
    {
        m_type = type;
        m_members = members;
    }

    public override bool MergesIntoCurrent => true;

    public override object? Evaluate(BuildContext context, object? current)
    {
        object instance;
        // Only an exact type match is reused; a null or subclass instance is replaced, and values
        // it held that data does not list are lost.
        if (current != null && current.GetType() == m_type) instance = current;
        else
        {
            try
            {
                instance = Activator.CreateInstance(m_type, nonPublic: true)!;
            }
            catch (System.Reflection.TargetInvocationException e)
            {
                throw Node.Error($"creating {m_type.Name} failed: {e.InnerException?.Message}");
            }
        }
        // A struct stays boxed here, so the members change that box and the caller must store the
        // result.
        for (int i = 0; i < m_members.Length; i++) m_members[i].Apply(instance, context);
        if (instance is HandlerBinding binding) context.AddBinding(binding, Node);
        return instance;
    }
}
