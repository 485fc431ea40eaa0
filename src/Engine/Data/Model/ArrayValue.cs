/*
 * Evaluates the element specs in index order into a newly created array, so no two evaluations
 * share one.
 */
namespace Tidepark.Engine.Data;

/// <summary>A fresh array of compiled elements.</summary>
internal sealed class ArrayValue : ValueSpec
{
    readonly Type m_elementType;
    readonly ValueSpec[] m_items;

    public ArrayValue(DataNode node, Type elementType, ValueSpec[] items) : base(node)
    {
        m_elementType = elementType;
        m_items = items;
    }

    public override object? Evaluate(BuildContext context, object? current)
    {
        var array = Array.CreateInstance(m_elementType, m_items.Length);
        // Elements receive null as current, so a nested object starts from its type's defaults.
        for (int i = 0; i < m_items.Length; i++) array.SetValue(m_items[i].Evaluate(context, null), i);
        return array;
    }
}
