using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Tidepark.Engine.Animation;

/// <summary>Compiled getter and setter of a component's float or colour member, found by reflection once per type and name.</summary>
internal sealed class MemberAccessor
{
    static readonly ConcurrentDictionary<(Type, string), MemberAccessor> s_cache = new();

    MemberAccessor(bool isColor, Func<Component, float>? getFloat, Action<Component, float>? setFloat, Func<Component, Color>? getColor, Action<Component, Color>? setColor)
    {
        IsColor = isColor;
        GetFloat = getFloat;
        SetFloat = setFloat;
        GetColor = getColor;
        SetColor = setColor;
    }

    public bool IsColor { get; }
    public Func<Component, float>? GetFloat { get; }
    public Action<Component, float>? SetFloat { get; }
    public Func<Component, Color>? GetColor { get; }
    public Action<Component, Color>? SetColor { get; }

    /// <summary>The accessor of <paramref name="member"/> on <paramref name="type"/>; throws when it is missing, read-only or neither float nor colour.</summary>
    public static MemberAccessor For(Type type, string member) => s_cache.GetOrAdd((type, member), static key => Build(key.Item1, key.Item2));

    static MemberAccessor Build(Type type, string name)
    {
        // Private members of base classes (a graphic's m_color) are only found on their declaring type.
        const BindingFlags FLAGS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        MemberInfo? member = null;
        for (var t = type; t != null && member == null; t = t.BaseType)
            member = (MemberInfo?)t.GetField(name, FLAGS) ?? t.GetProperty(name, FLAGS);
        Type memberType = member switch
        {
            FieldInfo f when !f.IsInitOnly => f.FieldType,
            PropertyInfo p when p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0 => p.PropertyType,
            null => throw new ArgumentException($"{type.Name} has no member named '{name}'."),
            _ => throw new ArgumentException($"Member '{name}' of {type.Name} cannot be written."),
        };
        if (memberType != typeof(float) && memberType != typeof(Color))
            throw new ArgumentException($"Member '{name}' of {type.Name} is a {memberType.Name}; only float and Color members can be animated.");

        var component = Expression.Parameter(typeof(Component), "component");
        var value = Expression.Parameter(memberType, "value");
        var access = Expression.MakeMemberAccess(Expression.Convert(component, type), member);
        var getter = Expression.Lambda(typeof(Func<,>).MakeGenericType(typeof(Component), memberType), access, component).Compile();
        var setter = Expression.Lambda(typeof(Action<,>).MakeGenericType(typeof(Component), memberType), Expression.Assign(access, value), component, value).Compile();
        return memberType == typeof(float)
            ? new MemberAccessor(false, (Func<Component, float>)getter, (Action<Component, float>)setter, null, null)
            : new MemberAccessor(true, null, null, (Func<Component, Color>)getter, (Action<Component, Color>)setter);
    }
}
