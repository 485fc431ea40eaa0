/*
 * Evaluates a compiled value and stores it in one member, first reading the present value if the
 * spec merges into it.
 */
using System.Reflection;

namespace Tidepark.Engine.Data;

/// <summary>One field or property set from data.</summary>
internal sealed class MemberSpec
{
    readonly DataMemberInfo m_member;
    readonly ValueSpec m_value;

    public MemberSpec(DataMemberInfo member, ValueSpec value)
    {
        m_member = member;
        m_value = value;
    }

    public void Apply(object target, BuildContext context)
    {
        var current = m_value.MergesIntoCurrent && m_member.CanRead ? m_member.Get(target) : null;
        var value = m_value.Evaluate(context, current);
        try
        {
            // Needed even after a merge: a struct is read as a boxed copy, so its changes reach
            // the target only here.
            m_member.Set(target, value);
        }
        catch (TargetInvocationException e)
        {
            throw m_value.Node.Error($"setting {m_member.DeclaringType.Name}.{m_member.Name} failed: {e.InnerException?.Message}");
        }
    }
}
