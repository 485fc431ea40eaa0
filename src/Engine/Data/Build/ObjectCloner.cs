using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tidepark.Engine.Data;

/// <summary>
/// Deep-copies a live object tree into a staged one: objects, transforms and components with their
/// fields. References to objects, transforms and components inside the copied tree point to the
/// copies; references outside it stay. Engine components are copied through their public fields and
/// settable properties, the game's through all their fields. Numbers, strings, enums, structs, arrays and lists are
/// copied, and so are objects of classes with a parameterless constructor, member by member.
/// Templates, registered asset types and classes built only by their own code (sprites, clips,
/// mixer groups) are shared. Delegates, other system collections, fields marked
/// <see cref="NonSerializedAttribute"/> and types of outside libraries keep the copy's own
/// constructor value, as do lists and arrays holding any of them.
/// </summary>
internal sealed class ObjectCloner
{
    const BindingFlags FLAGS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();
    static readonly ConcurrentDictionary<Type, DataMemberInfo[]> s_componentMembers = new();
    static readonly ConcurrentDictionary<Type, bool> s_flatStructs = new();

    readonly Dictionary<object, object> m_copies = new(ReferenceEqualityComparer.Instance);
    readonly List<(Component Original, Component Copy)> m_components = new();

    /// <summary>A staged deep copy of <paramref name="original"/>, every field set.</summary>
    public static SceneObject Clone(SceneObject original)
    {
        var cloner = new ObjectCloner();
        var root = cloner.CopyTree(original);
        foreach (var (source, copy) in cloner.m_components) cloner.CopyComponent(source, copy);
        return root;
    }

    SceneObject CopyTree(SceneObject original)
    {
        var copy = original.World.CreateStaged(original.Name);
        copy.SetActive(original.ActiveSelf);
        copy.Layer = original.Layer;
        copy.Tag = original.Tag;
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        m_copies[original] = copy;
        m_copies[original.Transform] = copy.Transform;

        foreach (var component in original.Components)
        {
            if (!component.IsAlive) continue;
            var duplicate = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            copy.AddComponent(duplicate);
            duplicate.Enabled = component.Enabled;
            m_copies[component] = duplicate;
            m_components.Add((component, duplicate));
        }
        for (int i = 0; i < original.Transform.ChildCount; i++)
        {
            var child = original.Transform.GetChild(i).SceneObject;
            if (child.IsAlive) CopyTree(child).Transform.SetParent(copy.Transform, keepWorldPose: false);
        }
        return copy;
    }

    void CopyComponent(Component source, Component target)
    {
        foreach (var member in ComponentMembers(source.GetType()))
            if (TryCopy(member.Get(source), out var value)) member.Set(target, value);
    }

    /// <summary>
    /// What a component copy carries: every field the game's own classes declare, but only the public
    /// fields and settable properties of the engine's classes, whose private fields hold caches and
    /// registrations that their hooks rebuild.
    /// </summary>
    static DataMemberInfo[] ComponentMembers(Type type) => s_componentMembers.GetOrAdd(type, t =>
    {
        var members = new List<DataMemberInfo>();
        for (var c = t; c != null && c != typeof(Component); c = c.BaseType)
        {
            bool engine = c.Assembly == typeof(Component).Assembly;
            foreach (var field in c.GetFields(FLAGS))
                if ((!engine || field.IsPublic) && !field.IsLiteral && !DataMembers.IsNotSerialized(field) && !typeof(Delegate).IsAssignableFrom(field.FieldType))
                    members.Add(new DataMemberInfo(field));
            if (!engine) continue;
            foreach (var property in c.GetProperties(FLAGS))
                if (property.GetMethod is { IsPublic: true } && property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0)
                    members.Add(new DataMemberInfo(property));
        }
        return members.ToArray();
    });

    void CopyFields(object source, object target, Type stopAt)
    {
        foreach (var field in FieldsOf(source.GetType(), stopAt))
            if (TryCopy(field.GetValue(source), out var value)) field.SetValue(target, value);
    }

    static FieldInfo[] FieldsOf(Type type, Type stopAt) => s_fields.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        for (var c = t; c != null && c != stopAt && c != typeof(object); c = c.BaseType)
            foreach (var field in c.GetFields(FLAGS))
                if (!field.IsLiteral && !DataMembers.IsNotSerialized(field) && !typeof(Delegate).IsAssignableFrom(field.FieldType)) fields.Add(field);
        return fields.ToArray();
    });

    bool TryCopy(object? value, out object? copy)
    {
        copy = value;
        if (value == null || value is string) return true;
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type == typeof(decimal)) return true;
        if (value is SceneObject or Transform or Component)
        {
            if (m_copies.TryGetValue(value, out var mapped)) copy = mapped;
            return true;
        }
        if (type.IsValueType) return TryCopyStruct(value, type, out copy);
        if (value is Delegate) return false;
        if (value is Template || AssetLoaders.IsAssetType(type)) return true;
        if (m_copies.TryGetValue(value, out var existing))
        {
            copy = existing;
            return true;
        }
        if (value is Array array) return CopyArray(array, out copy);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return CopyList((IList)value, type, out copy);
        if (IsSystemType(type) || !TypeRegistry.IsBuiltOnEngine(type.Assembly)) return false;
        if (type.GetConstructor(FLAGS & ~BindingFlags.DeclaredOnly, Type.EmptyTypes) == null) return true;

        var instance = Activator.CreateInstance(type, nonPublic: true)!;
        m_copies[value] = instance;
        CopyFields(value, instance, typeof(object));
        copy = instance;
        return true;
    }

    bool TryCopyStruct(object value, Type type, out object? copy)
    {
        copy = value; // boxed: setting a field copies it
        if (s_flatStructs.GetOrAdd(type, IsFlat)) return true;
        var box = RuntimeHelpers.GetUninitializedObject(type);
        foreach (var field in FieldsOf(type, typeof(object)))
            if (TryCopy(field.GetValue(value), out var member)) field.SetValue(box, member);
        copy = box;
        return true;
    }

    static bool IsFlat(Type type)
    {
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var t = field.FieldType;
            if (!(t.IsPrimitive || t.IsEnum || t == typeof(decimal) || (t.IsValueType && IsFlat(t)))) return false;
        }
        return true;
    }

    bool CopyArray(Array array, out object? copy)
    {
        copy = null;
        if (array.Rank != 1) return false;
        var duplicate = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
        m_copies[array] = duplicate;
        for (int i = 0; i < array.Length; i++)
        {
            if (!TryCopy(array.GetValue(i), out var item)) return Forget(array);
            duplicate.SetValue(item, i);
        }
        copy = duplicate;
        return true;
    }

    bool CopyList(IList list, Type type, out object? copy)
    {
        var duplicate = (IList)Activator.CreateInstance(type, list.Count)!;
        m_copies[list] = duplicate;
        copy = null;
        foreach (var item in list)
        {
            if (!TryCopy(item, out var copied)) return Forget(list);
            duplicate.Add(copied);
        }
        copy = duplicate;
        return true;
    }

    bool Forget(object original)
    {
        m_copies.Remove(original);
        return false;
    }

    static bool IsSystemType(Type type) => type.Namespace != null && type.Namespace.StartsWith("System", StringComparison.Ordinal);
}
