using System.Reflection;

namespace Tidepark.Engine.Data;

/// <summary>A field or settable property that data can set, found by the code's own name.</summary>
internal sealed class DataMemberInfo
{
    readonly FieldInfo? m_field;
    readonly PropertyInfo? m_property;

    public DataMemberInfo(FieldInfo field)
    {
        m_field = field;
        Range = field.GetCustomAttributes(typeof(DataRangeAttribute), inherit: true).FirstOrDefault() as DataRangeAttribute;
        Name = field.Name;
        Type = field.FieldType;
        DeclaringType = field.DeclaringType!;
    }

    public DataMemberInfo(PropertyInfo property)
    {
        m_property = property;
        Range = property.GetCustomAttributes(typeof(DataRangeAttribute), inherit: true).FirstOrDefault() as DataRangeAttribute;
        Name = property.Name;
        Type = property.PropertyType;
        DeclaringType = property.DeclaringType!;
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
