using System.Numerics;
using Tidepark.Engine.Animation;

namespace Tidepark.Engine.Data;

internal sealed partial class DataCompiler
{
    /// <summary>Compiles a value that needs no instantiation context and returns it.</summary>
    object Constant(DataNode node, Type type, string what) => ((ConstantValue)CompileValue(node, type, what)).Value!;

    /// <summary>Compiles <paramref name="node"/> as a value of <paramref name="type"/>; <paramref name="what"/> names the member in errors.</summary>
    ValueSpec CompileValue(DataNode node, Type type, string what)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null)
            return node.Kind == DataKind.Null ? new ConstantValue(node, null) : CompileValue(node, underlying, what);

        if (type == typeof(object)) return CompileLoose(node, what);
        if (IsReferenceTarget(type)) return CompileReference(node, type, what);
        if (node.Kind == DataKind.Null)
        {
            if (type.IsValueType) throw Mismatch(node, what, type);
            return new ConstantValue(node, null);
        }

        if (type == typeof(string)) return node.Kind == DataKind.String ? new ConstantValue(node, node.Text) : throw Mismatch(node, what, type);
        if (type == typeof(bool)) return node.Kind == DataKind.Bool ? new ConstantValue(node, node.Bool) : throw Mismatch(node, what, type);
        if (type.IsPrimitive || type == typeof(decimal)) return new ConstantValue(node, Number(node, type, what));
        if (type.IsEnum) return new ConstantValue(node, EnumValue(node, type, what));
        // A scratch array, not stackalloc: a method with stackalloc skips the quick first compile,
        // and this one is large and runs on every first load.
        var v = m_floats;
        if (type == typeof(Vector2)) { Floats(node, 2, 2, what, type, v); return new ConstantValue(node, new Vector2(v[0], v[1])); }
        if (type == typeof(Vector3)) { Floats(node, 3, 3, what, type, v); return new ConstantValue(node, new Vector3(v[0], v[1], v[2])); }
        if (type == typeof(Vector4)) { Floats(node, 4, 4, what, type, v); return new ConstantValue(node, new Vector4(v[0], v[1], v[2], v[3])); }
        if (type == typeof(Quaternion)) { Floats(node, 3, 3, what, type, v); return new ConstantValue(node, MathUtil.FromEuler(v[0], v[1], v[2])); }
        if (type == typeof(Rect)) { Floats(node, 4, 4, what, type, v); return new ConstantValue(node, new Rect(v[0], v[1], v[2], v[3])); }
        if (type == typeof(Color)) return new ConstantValue(node, ColorValue(node, what));
        if (type == typeof(AnimationCurve)) return new ConstantValue(node, CurveValue(node, what));
        if (type == typeof(Template))
        {
            if (node.Kind != DataKind.String) throw Mismatch(node, what, type);
            // A template may hold itself in a field (a spawner of copies); that one resolves when instantiated.
            if (m_store != null && m_store.IsCompilingTemplate(node.Text!)) return new TemplateValue(node, node.Text!);
            return new ConstantValue(node, LoadTemplate(node));
        }
        if (AssetLoaders.IsAssetType(type))
        {
            if (node.Kind != DataKind.String) throw node.Error($"{what} takes an asset path (a string), found {node.Describe()}");
            return new ConstantValue(node, LoadAsset(node, type));
        }
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var element = type.GetElementType()!;
            return new ArrayValue(node, element, Items(node, element, what, type));
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return new ListValue(node, type, Items(node, type.GetGenericArguments()[0], what, type));
        if (IsPlain(type))
        {
            if (node.Kind != DataKind.Object) throw Mismatch(node, what, type);
            return CompileObjectValue(node, type);
        }
        throw node.Error($"{what} is of type {type.Name}, which data cannot set");
    }

    /// <summary>Loads an asset at compile time: compiled files are cached per world, as assets are, and a missing asset fails at load.</summary>
    object LoadAsset(DataNode node, Type type)
    {
        var path = node.Text!;
        if (m_store == null) throw node.Error($"asset '{path}' cannot be loaded: this world has no content folder");
        try
        {
            return m_store.LoadAsset(type, path) ?? throw node.Error($"no {type.Name} asset at '{path}'");
        }
        catch (Exception e) when (e is not ContentException)
        {
            // A loader's own failure (a bad path, an unreadable file) is reported where the data names the asset.
            throw node.Error($"loading {type.Name} '{path}' failed: {e.Message}");
        }
    }

    static bool IsReferenceTarget(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)
        || (type.IsInterface && !(type.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false));

    static bool IsPlain(Type type)
    {
        if (type.IsValueType) return true;
        if (type.IsAbstract || type.IsInterface || typeof(Delegate).IsAssignableFrom(type) || type.IsGenericTypeDefinition) return false;
        if (type.Namespace != null && type.Namespace.StartsWith("System", StringComparison.Ordinal)) return false;
        return HasParameterlessConstructor(type);
    }

    static bool HasParameterlessConstructor(Type type) =>
        type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) != null;

    /// <summary>An object of <paramref name="type"/> with the members <paramref name="node"/> sets, leaving out the key <paramref name="skip"/>.</summary>
    ObjectValue CompileObjectValue(DataNode node, Type type, string? skip = null)
    {
        var members = new List<MemberSpec>(node.Members!.Count);
        foreach (var member in node.Members)
            if (member.Key != skip) members.Add(CompileMember(type, member));
        return new ObjectValue(node, type, members.ToArray());
    }

    static ContentException Mismatch(DataNode node, string what, Type type) =>
        node.Error($"{what} expects {Describe(type)}, found {node.Describe()}");

    static string Describe(Type type)
    {
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(string)) return "a string";
        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte)) return $"a whole number ({type.Name})";
        if (type == typeof(float) || type == typeof(double)) return "a number";
        if (type == typeof(Color)) return "a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b(, a)])";
        return type.IsValueType ? $"a {type.Name}" : $"a {type.Name} object";
    }

    static object Number(DataNode node, Type type, string what)
    {
        if (node.Kind != DataKind.Number) throw Mismatch(node, what, type);
        if (type == typeof(float)) return FiniteFloat(node, what);
        if (type == typeof(double)) return double.IsFinite(node.Number) ? node.Number : throw node.Error($"{what} must be a finite number, found {node.Describe()}");
        if (type == typeof(decimal)) return (decimal)node.Number;
        if (type == typeof(char)) throw node.Error($"{what} is a char, which data cannot set");
        if (!node.IsInteger) throw node.Error($"{what} expects a whole number ({type.Name}), found {node.Describe()}");
        try
        {
            return Convert.ChangeType(node.Long, type, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw node.Error($"{what} is a {type.Name}, and {node.Long} is out of its range");
        }
    }

    // A number beyond the float range would become an infinity that breaks whatever computes with it.
    static float FiniteFloat(DataNode node, string what)
    {
        float value = (float)node.Number;
        return float.IsFinite(value) ? value : throw node.Error($"{what} is beyond the float range (±3.4E+38), found {node.Describe()}");
    }

    static object EnumValue(DataNode node, Type type, string what)
    {
        if (node.Kind != DataKind.String) throw node.Error($"{what} expects a {type.Name} name ({string.Join(", ", Enum.GetNames(type))}), found {node.Describe()}");
        var text = node.Text!;
        bool numeric = text.Length > 0 && (char.IsAsciiDigit(text[0]) || text[0] == '-' || text[0] == '+');
        if (numeric || !Enum.TryParse(type, text, ignoreCase: false, out var value))
            throw node.Error($"{what}: '{text}' is not a {type.Name} (one of: {string.Join(", ", Enum.GetNames(type))})");
        return value!;
    }

    /// <summary>Reads a list of <paramref name="min"/> to <paramref name="max"/> numbers into <paramref name="values"/>; returns the count.</summary>
    static int Floats(DataNode node, int min, int max, string what, Type type, float[] values)
    {
        if (node.Kind != DataKind.Array || node.Items!.Count < min || node.Items.Count > max)
            throw node.Error($"{what} expects a {type.Name} as a list of {(min == max ? min.ToString() : $"{min} or {max}")} numbers, found {node.Describe()}");
        for (int i = 0; i < node.Items.Count; i++)
        {
            var item = node.Items[i];
            if (item.Kind != DataKind.Number) throw item.Error($"{what} expects numbers, found {item.Describe()}");
            values[i] = FiniteFloat(item, what);
        }
        return node.Items.Count;
    }

    Color ColorValue(DataNode node, string what)
    {
        if (node.Kind == DataKind.String)
        {
            if (node.Text!.StartsWith('#') && Color.TryParseHex(node.Text, out var parsed)) return parsed;
            throw node.Error($"{what}: '{node.Text}' is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")");
        }
        if (node.Kind != DataKind.Array) throw Mismatch(node, what, typeof(Color));
        var v = m_floats;
        int count = Floats(node, 3, 4, what, typeof(Color), v);
        return new Color(v[0], v[1], v[2], count == 4 ? v[3] : 1f);
    }

    /// <summary>A curve written as its keys, as in an animation file: <c>[[0, 0], [1, 1, "smooth"]]</c>.</summary>
    static AnimationCurve CurveValue(DataNode node, string what)
    {
        if (node.Kind != DataKind.Array || node.Items!.Count == 0)
            throw node.Error($"{what} expects a curve as a list of keys [[time, value], ...], found {node.Describe()}");
        var keys = new Keyframe[node.Items.Count];
        for (int i = 0; i < keys.Length; i++) keys[i] = AnimationAssets.ReadKey(node.Items[i], KeyInterpolation.Linear);
        try
        {
            return new AnimationCurve(keys);
        }
        catch (ArgumentException e)
        {
            throw node.Error($"{what}: {e.Message.Split(" (Parameter", 2)[0]}");
        }
    }

    ValueSpec[] Items(DataNode node, Type element, string what, Type type)
    {
        if (node.Kind != DataKind.Array) throw node.Error($"{what} expects a list ({type.Name}), found {node.Describe()}");
        var items = new ValueSpec[node.Items!.Count];
        for (int i = 0; i < items.Length; i++) items[i] = CompileValue(node.Items[i], element, $"{what}[{i}]");
        return items;
    }

    /// <summary>A reference: <c>{ ref: "id" }</c>, <c>{ ref: "id/Child/Path" }</c>, optionally with <c>component: "Type"</c>.</summary>
    ValueSpec CompileReference(DataNode node, Type type, string what)
    {
        if (node.Kind == DataKind.Null) return new ConstantValue(node, null);
        if (m_asset) throw node.Error($"{what}: a data asset holds no objects to reference; only null fits here");
        if (node.Kind != DataKind.Object || node.Get("ref") == null)
            throw node.Error($"{what} takes a reference {{ ref: \"id\" }} to a {type.Name}, found {node.Describe()}");
        string? target = null;
        Type? componentType = null;
        foreach (var member in node.Members!)
        {
            if (member.Key == "ref") target = ExpectString(member.Value, "an object id");
            else if (member.Key == "component") componentType = ResolveComponentType(member.Value);
            else throw KeyError(member, $"unknown reference key '{member.Key}' (expected 'ref' and optionally 'component')");
        }
        if (componentType != null)
        {
            if (type == typeof(SceneObject) || type == typeof(Transform)) throw node.Get("component")!.Error($"{what} is a {type.Name}; 'component' does not apply");
            if (!type.IsAssignableFrom(componentType)) throw node.Get("component")!.Error($"{what} is a {type.Name}; a {componentType.Name} does not fit");
        }
        int slash = target!.IndexOf('/');
        var id = slash < 0 ? target : target[..slash];
        var path = slash < 0 ? null : target[(slash + 1)..];
        if (id.Length == 0 || path is { Length: 0 }) throw node.Get("ref")!.Error($"bad reference '{target}' (expected \"id\" or \"id/Child/Path\")");
        var reference = new ReferenceValue(node.Get("ref")!, id, path, type, componentType);
        m_references.Add(reference);
        return reference;
    }

    /// <summary>A value of a field typed <see cref="object"/>: its kind follows the data (bool, int, long, float, string, reference).</summary>
    ValueSpec CompileLoose(DataNode node, string what) => node.Kind switch
    {
        DataKind.Null => new ConstantValue(node, null),
        DataKind.Bool => new ConstantValue(node, node.Bool),
        DataKind.String => new ConstantValue(node, node.Text),
        DataKind.Number when node.IsInteger => new ConstantValue(node, node.Long is >= int.MinValue and <= int.MaxValue ? (int)node.Long : node.Long),
        DataKind.Number => new ConstantValue(node, (float)node.Number),
        DataKind.Object when node.Get("ref") != null => CompileReference(node, typeof(object), what),
        _ => throw node.Error($"{what} takes a bool, number, string or reference, found {node.Describe()}"),
    };
}
