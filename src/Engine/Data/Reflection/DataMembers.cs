using System.Collections.Concurrent;
using System.Reflection;

namespace Tidepark.Engine.Data;

/// <summary>
/// Looks up the members data may set on a type: public and private instance fields, inherited ones
/// included, and instance properties with a setter. Fields marked <see cref="NonSerializedAttribute"/>
/// and the engine's own bookkeeping on <see cref="Component"/> are out of reach. Cached per type.
/// </summary>
internal static class DataMembers
{
    const BindingFlags FLAGS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // One table per type, keyed by reference types only: a first load then runs collection code the
    // runtime ships precompiled, instead of compiling a specialisation for a tuple key.
    static readonly ConcurrentDictionary<Type, Dictionary<string, DataMemberInfo?>> s_byType = new();

    public static DataMemberInfo? Find(Type type, string name)
    {
        var members = s_byType.GetOrAdd(type, _ => new Dictionary<string, DataMemberInfo?>(StringComparer.Ordinal));
        lock (members)
        {
            if (!members.TryGetValue(name, out var member)) members[name] = member = Scan(type, name);
            return member;
        }
    }

    static DataMemberInfo? Scan(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            if (t != typeof(Component))
            {
                var field = t.GetField(name, FLAGS);
                if (field != null && !IsNotSerialized(field) && !field.IsLiteral && !typeof(Delegate).IsAssignableFrom(field.FieldType))
                    return new DataMemberInfo(field);
                if (field != null) return null;
            }
            var property = t.GetProperty(name, FLAGS);
            if (property != null && property.SetMethod != null && property.GetIndexParameters().Length == 0)
                return new DataMemberInfo(property);
            if (property != null) return null;
        }
        return null;
    }

    internal static bool IsNotSerialized(FieldInfo field) => field.IsDefined(typeof(NonSerializedAttribute), inherit: false);

    /// <summary>The names data may set on <paramref name="type"/>, for error hints.</summary>
    public static IEnumerable<string> Names(Type type)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            if (t != typeof(Component))
                foreach (var f in t.GetFields(FLAGS))
                    if (!IsNotSerialized(f) && !f.IsLiteral && !f.Name.Contains('<') && !typeof(Delegate).IsAssignableFrom(f.FieldType)) yield return f.Name;
            foreach (var p in t.GetProperties(FLAGS))
                if (p.SetMethod != null && p.GetIndexParameters().Length == 0) yield return p.Name;
        }
    }
}
