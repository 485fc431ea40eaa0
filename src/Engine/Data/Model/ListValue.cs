using System.Collections;

namespace Tidepark.Engine.Data;

/// <summary>A fresh <see cref="List{T}"/> of compiled elements.</summary>
internal sealed class ListValue : ValueSpec
{
    readonly Type m_listType;
    readonly ValueSpec[] m_items;

    public ListValue(DataNode node, Type listType, ValueSpec[] items) : base(node)
    {
        m_listType = listType;
        m_items = items;
    }

    public override object? Evaluate(BuildContext context, object? current)
    {
        // The parameterless constructor: creating with a capacity goes through a reflection stub compiled on first use.
        var list = (IList)Activator.CreateInstance(m_listType)!;
        for (int i = 0; i < m_items.Length; i++) list.Add(m_items[i].Evaluate(context, null));
        return list;
    }
}
