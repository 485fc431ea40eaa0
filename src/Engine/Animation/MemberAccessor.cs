using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;

namespace Tidepark.Engine.Animation;

/// <summary>
/// Compiled getter and setter of a component's float, vector or colour member, found by reflection
/// once per type and name; values travel as a <see cref="Vector4"/> (a float in X, a colour as R, G, B, A).
/// They are emitted as IL directly: expression trees would load and run a large compiler at start-up.
/// </summary>
internal sealed class MemberAccessor
{
    static readonly ConcurrentDictionary<(Type, string), MemberAccessor> s_cache = new();

    static readonly Type[] s_types = [typeof(float), typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Color)];

    MemberAccessor(Type valueType, Func<Component, Vector4> get, Action<Component, Vector4> set)
    {
        ValueType = valueType;
        Get = get;
        Set = set;
    }

    /// <summary>The member's type: float, Vector2, Vector3, Vector4 or Color.</summary>
    public Type ValueType { get; }

    public Func<Component, Vector4> Get { get; }

    public Action<Component, Vector4> Set { get; }

    /// <summary>The channel index of a suffix for this member's type (x/y/z/w, r/g/b/a), or -1.</summary>
    public int Channel(string suffix)
    {
        string names = ValueType == typeof(Color) ? "rgba" : ValueType == typeof(Vector2) ? "xy" : ValueType == typeof(Vector3) ? "xyz" : ValueType == typeof(Vector4) ? "xyzw" : "";
        return suffix.Length == 1 ? names.IndexOf(suffix[0]) : -1;
    }

    /// <summary>The accessor of <paramref name="member"/> on <paramref name="type"/>; throws when it is missing, read-only or of a type curves cannot drive.</summary>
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
        if (Array.IndexOf(s_types, memberType) < 0)
            throw new ArgumentException($"Member '{name}' of {type.Name} is a {memberType.Name}; only float, Vector2, Vector3, Vector4 and Color members can be animated.");

        var widen = typeof(MemberAccessor).GetMethod(nameof(Widen), BindingFlags.NonPublic | BindingFlags.Static, [memberType])!;
        var narrow = typeof(MemberAccessor).GetMethod("To" + memberType.Name, BindingFlags.NonPublic | BindingFlags.Static)!;
        var get = Emit<Func<Component, Vector4>>($"get_{type.Name}.{name}", typeof(Vector4), [typeof(Component)], il =>
        {
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            if (member is FieldInfo field) il.Emit(OpCodes.Ldfld, field);
            else il.Emit(OpCodes.Callvirt, ((PropertyInfo)member).GetGetMethod(nonPublic: true)!);
            il.Emit(OpCodes.Call, widen);
            il.Emit(OpCodes.Ret);
        });
        var set = Emit<Action<Component, Vector4>>($"set_{type.Name}.{name}", typeof(void), [typeof(Component), typeof(Vector4)], il =>
        {
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Call, narrow);
            if (member is FieldInfo field) il.Emit(OpCodes.Stfld, field);
            else il.Emit(OpCodes.Callvirt, ((PropertyInfo)member).GetSetMethod(nonPublic: true)!);
            il.Emit(OpCodes.Ret);
        });
        return new MemberAccessor(memberType, get, set);
    }

    /// <summary>A delegate over a method emitted by <paramref name="body"/>; it may reach members of any visibility.</summary>
    static TDelegate Emit<TDelegate>(string name, Type returnType, Type[] parameters, Action<ILGenerator> body) where TDelegate : Delegate
    {
        var method = new DynamicMethod(name, returnType, parameters, typeof(MemberAccessor).Module, skipVisibility: true);
        body(method.GetILGenerator());
        return method.CreateDelegate<TDelegate>();
    }

    static Vector4 Widen(float v) => new(v, 0, 0, 0);
    static Vector4 Widen(Vector2 v) => new(v, 0, 0);
    static Vector4 Widen(Vector3 v) => new(v, 0);
    static Vector4 Widen(Vector4 v) => v;
    static Vector4 Widen(Color c) => new(c.R, c.G, c.B, c.A);
    static float ToSingle(Vector4 v) => v.X;
    static Vector2 ToVector2(Vector4 v) => new(v.X, v.Y);
    static Vector3 ToVector3(Vector4 v) => new(v.X, v.Y, v.Z);
    static Vector4 ToVector4(Vector4 v) => v;
    static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
