using System.Reflection;

namespace Tidepark.Engine.Data;

/// <summary>A field or settable property that data can set, found by the code's own name.</summary>
internal sealed class DataMemberInfo
{
    readonly FieldInfo? m_field;
    readonly PropertyInfo? m_property;

    public DataMemberInfo(FieldInfo field) : this(field, field.FieldType) => m_field = field;

    public DataMemberInfo(PropertyInfo property) : this(property, property.PropertyType) => m_property = property;

    DataMemberInfo(MemberInfo member, Type type)
    {
        Range = member.GetCustomAttribute<DataRangeAttribute>(inherit: true);
        Name = member.Name;
        Type = type;
        DeclaringType = member.DeclaringType!;
    }

    public string Name { get; }
    public Type Type { get; }
    public Type DeclaringType { get; }

    /// <summary>The numbers data may give this member, or null when any fits its type.</summary>
    public DataRangeAttribute? Range { get; }

    public bool CanRead => m_field != null || m_property!.GetMethod != null;

    public object? Get(object target) => m_field != null ? m_field.GetValue(target) : m_property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (m_field != null) m_field.SetValue(target, value);
        else m_property!.SetValue(target, value);
    }
}
