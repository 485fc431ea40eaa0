/*
 * Compiles one scene or template file in a single walk: the text is parsed, each object entry
 * becomes a spec with its properties, components, children and overrides, and component members
 * are turned into typed values by the value half of the class. One instance serves one file,
 * because ids and references gather in its fields as the walk goes. References are checked against
 * the ids only after the walk, so an entry may point to an object further down. Templates come
 * from the content store and are attached as compiled specs. Errors carry the position of the node
 * or key at fault.
 */
using System.Numerics;

namespace Tidepark.Engine.Data;

/// <summary>
/// Turns a parsed scene or template file into a compiled <see cref="FileSpec"/>: component types,
/// members and value kinds are resolved and checked once, so a bad file fails at load with its
/// position, and instantiating it again costs no parsing.
/// </summary>
internal sealed partial class DataCompiler
{
    /// <summary>
    /// Keys that CompileObject accepts. One without a case of its own there falls through to
    /// CompileProp, which ignores names it has no case for, so a new key needs an entry here and a
    /// case in one of the two switches.
    /// </summary>
    static readonly HashSet<string> s_objectKeys = new(StringComparer.Ordinal)
    {
        "id", "name", "active", "layer", "tag", "position", "rotation", "scale", "components", "children", "template", "overrides", "sealed",
    };

    static readonly HashSet<string> s_overrideKeys = new(StringComparer.Ordinal)
    {
        "path", "name", "active", "layer", "tag", "position", "rotation", "scale", "components",
    };

    readonly ContentStore? m_store;
    readonly string m_file;
    /// <summary>
    /// Ids declared in this file, with the node of each. Ids inside a loaded template are not
    /// entered, so a reference cannot name them.
    /// </summary>
    readonly Dictionary<string, DataNode> m_ids = new(StringComparer.Ordinal);
    readonly List<ReferenceValue> m_references = new();

    /// <summary>
    /// Scratch space shared by vector, rectangle and colour values, four floats being the longest.
    /// Values must be copied out before the next read, and slots past the count just read still
    /// hold older numbers.
    /// </summary>
    readonly float[] m_floats = new float[4];

    // A data asset holds no objects, so nothing in it can be referenced.
    bool m_asset;

    DataCompiler(ContentStore? store, string file)
    {
        m_store = store;
        m_file = file;
    }

    /// <summary>Parses and compiles a file's text; <paramref name="file"/> names it in errors.</summary>
    public static FileSpec Compile(string text, string file, ContentStore? store)
    {
        var root = DataParser.Parse(text, file);
        return new DataCompiler(store, file).CompileFile(root);
    }

    FileSpec CompileFile(DataNode root)
    {
        if (root.Kind != DataKind.Object) throw root.Error($"a scene or template file holds an object with an 'objects' list, found {root.Describe()}");
        DataNode? objects = null;
        foreach (var member in root.Members!)
        {
            if (member.Key == "objects") objects = member.Value;
            else throw KeyError(member, "unknown top-level key (expected 'objects')");
        }
        if (objects == null) throw root.Error("missing 'objects' list");
        if (objects.Kind != DataKind.Array) throw objects.Error($"'objects' must be a list, found {objects.Describe()}");

        var roots = new List<ObjectSpec>(objects.Items!.Count);
        foreach (var item in objects.Items) roots.Add(CompileObject(item));

        // Only the id is checked, not a child path after it: for "a/B" this proves that "a" exists
        // and says nothing of "B".
        foreach (var reference in m_references)
            if (!m_ids.ContainsKey(reference.Id)) throw reference.Node.Error($"no object with id '{reference.Id}' in this file");
        return new FileSpec(roots);
    }

    /// <summary>
    /// Points at the key itself, where an error raised from the value's node would point at the
    /// value.
    /// </summary>
    ContentException KeyError(DataMember member, string reason) =>
        new(m_file, member.Line, member.Column, member.Value.Path, reason);

    ObjectSpec CompileObject(DataNode node)
    {
        if (node.Kind != DataKind.Object) throw node.Error($"an object entry must be an object, found {node.Describe()}");
        var spec = new ObjectSpec();
        foreach (var member in node.Members!)
        {
            if (!s_objectKeys.Contains(member.Key)) throw KeyError(member, $"unknown object key '{member.Key}' (one of: {string.Join(", ", s_objectKeys)})");
            var value = member.Value;
            switch (member.Key)
            {
                case "id":
                    var id = ExpectString(value, "an id");
                    if (id.Length == 0 || id.Contains('/')) throw value.Error("an id must be non-empty and contain no '/'");
                    if (m_ids.ContainsKey(id)) throw value.Error($"duplicate id '{id}'");
                    m_ids[id] = value;
                    spec.Id = id;
                    break;
                case "template":
                    spec.Template = LoadTemplate(value);
                    break;
                case "components":
                    foreach (var item in ExpectList(value)) spec.Components.Add(CompileComponent(item));
                    break;
                case "children":
                    foreach (var item in ExpectList(value)) spec.Children.Add(CompileObject(item));
                    break;
                case "overrides":
                    foreach (var item in ExpectList(value)) spec.Overrides.Add(CompileOverride(item));
                    break;
                case "sealed":
                    spec.Sealed = ExpectString(value, "a reason (what places the object instead)");
                    if (spec.Sealed.Length == 0) throw value.Error("'sealed' needs a reason: what places the object instead");
                    break;
                default:
                    CompileProp(spec.Props, member.Key, value);
                    break;
            }
        }
        // Checked after the loop because keys may come in any order, so 'overrides' can be read
        // before 'template'.
        if (spec.Overrides.Count > 0 && spec.Template == null) throw node.Get("overrides")!.Error("'overrides' needs a 'template' on the same object");
        // Looks in the template's first root, the one TreeBuilder instantiates.
        if (spec.Template != null)
            foreach (var overrideSpec in spec.Overrides)
                if (SealedOnPath(spec.Template.Spec.Roots[0], overrideSpec.Path) is { } sealedAt)
                    throw overrideSpec.Node.Error($"'{sealedAt.Path}' of template '{spec.Template.Path}' is sealed: {sealedAt.Reason}");
        return spec;
    }

    // The first object on an override's path that its template seals (the root itself never is).
    static (string Path, string Reason)? SealedOnPath(ObjectSpec root, string path)
    {
        // An empty path means the template's root, which may always be overridden.
        if (path.Length == 0) return null;
        var at = root;
        int end = 0;
        foreach (var name in path.Split('/'))
        {
            // Length of the path up to and including this name, with one for the slash before
            // every name but the first. For "Arm/Hand" it is 3, then 3 + 1 + 4 = 8, so a seal on
            // the first object is reported as "Arm".
            end += (end == 0 ? 0 : 1) + name.Length;
            at = ChildNamed(at, name);
            // An unknown name ends the search without an error; this method answers only whether a
            // seal lies on the path.
            if (at == null) return null;
            if (at.Sealed != null) return (path[..end], at.Sealed);
        }
        return null;
    }

    // Children as an instance has them: those its template builds first, then its own.
    static ObjectSpec? ChildNamed(ObjectSpec spec, string name)
    {
        // Recurses through nested templates. With two children of the same name, the first in this
        // order wins.
        if (spec.Template != null && ChildNamed(spec.Template.Spec.Roots[0], name) is { } built) return built;
        foreach (var child in spec.Children)
            if (NameOf(child) == name) return child;
        return null;
    }

    /// <summary>
    /// An object that gives no name of its own goes by its template's.
    /// </summary>
    static string? NameOf(ObjectSpec spec) => spec.Props.Name ?? spec.Template?.Name;

    /// <summary>
    /// Shared by objects and overrides. Callers check the key against their own set first, since an
    /// unknown one does nothing here. The unboxing casts cannot meet null, because CompileValue
    /// rejects null for these value types.
    /// </summary>
    void CompileProp(ObjectProps props, string key, DataNode value)
    {
        switch (key)
        {
            case "name": props.Name = ExpectString(value, "a name"); break;
            case "active": props.Active = (bool)Constant(value, typeof(bool), "active"); break;
            case "tag": props.Tag = ExpectString(value, "a tag"); break;
            case "layer":
                var layer = (int)Constant(value, typeof(int), "layer");
                if (layer < 0 || layer > 31) throw value.Error($"layer must be 0 to 31, found {layer}");
                props.Layer = layer;
                break;
            case "position": props.Position = Bounded(value, (Vector3)Constant(value, typeof(Vector3), "position"), "position", POSITION_LIMIT); break;
            case "rotation": props.Rotation = (Quaternion)Constant(value, typeof(Quaternion), "rotation"); break;
            case "scale": props.Scale = Bounded(value, (Vector3)Constant(value, typeof(Vector3), "scale"), "scale", SCALE_LIMIT); break;
        }
    }

    /// <summary>The largest distance from its parent, on any axis, an object's position in data may give.</summary>
    public const float POSITION_LIMIT = 100_000f;

    /// <summary>The largest scale, on any axis, an object in data may have.</summary>
    public const float SCALE_LIMIT = 10_000f;

    // Finite but absurd values (a piece at 3e38) leave a world the physics and the camera cannot work in.
    static Vector3 Bounded(DataNode node, Vector3 value, string what, float limit)
    {
        Span<float> axes = [value.X, value.Y, value.Z];
        for (int i = 0; i < 3; i++)
        {
            // The limit is inclusive and the sign is ignored, so negative and zero scales pass. A
            // position of [0, 200000, 0] fails on its second axis, and the error names y and
            // points at that number.
            if (MathF.Abs(axes[i]) <= limit) continue;
            var at = node.Items is { Count: 3 } items ? items[i] : node;
            throw at.Error($"{what} {"xyz"[i]} must be within ±{limit.ToString(System.Globalization.CultureInfo.InvariantCulture)}, found {axes[i].ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        }
        return value;
    }

    OverrideSpec CompileOverride(DataNode node)
    {
        if (node.Kind != DataKind.Object) throw node.Error($"an override must be an object, found {node.Describe()}");
        var pathNode = node.Get("path");
        // Without a path the override applies to the template's root.
        var path = pathNode == null ? "" : ExpectString(pathNode, "a child path");
        // Rejects empty names, as in "A//B", because the path is later split at each slash. The
        // default empty path passes all three tests, so pathNode is not null when this throws.
        if (path.StartsWith('/') || path.EndsWith('/') || path.Contains("//")) throw pathNode!.Error($"bad child path '{path}'");
        var spec = new OverrideSpec(node, path);
        foreach (var member in node.Members!)
        {
            if (!s_overrideKeys.Contains(member.Key)) throw KeyError(member, $"unknown override key '{member.Key}' (one of: {string.Join(", ", s_overrideKeys)})");
            if (member.Key == "path") continue;
            if (member.Key == "components")
                foreach (var item in ExpectList(member.Value)) spec.Components.Add(CompileComponent(item, patch: true));
            else CompileProp(spec.Props, member.Key, member.Value);
        }
        return spec;
    }

    /// <summary>A component entry; a <paramref name="patch"/> names an existing one (its type may be abstract, <c>index</c> picks among several).</summary>
    ComponentSpec CompileComponent(DataNode node, bool patch = false)
    {
        if (node.Kind != DataKind.Object) throw node.Error($"a component entry must be an object with a 'type', found {node.Describe()}");
        var typeNode = node.Get("type") ?? throw node.Error("a component entry needs a 'type'");
        var type = ResolveComponentType(typeNode);
        if (type.IsAbstract && !patch) throw typeNode.Error($"component type '{type.Name}' is abstract; name a concrete one");
        int index = 0;
        // One less than the member count, for 'type', which is known to be present here.
        var members = new List<MemberSpec>(node.Members!.Count - 1);
        foreach (var member in node.Members)
        {
            if (member.Key == "type") continue;
            // 'type' and 'index' are taken by the entry itself, so a component member spelled
            // exactly like either cannot be set from data.
            if (member.Key == "index")
            {
                if (!patch) throw KeyError(member, "'index' picks a component in an override; a new component has none");
                index = (int)Constant(member.Value, typeof(int), "index");
                if (index < 0) throw member.Value.Error($"index must be 0 or more, found {index}");
                continue;
            }
            members.Add(CompileMember(type, member));
        }
        return new ComponentSpec(node, type, members.ToArray(), index);
    }

    Type ResolveComponentType(DataNode typeNode)
    {
        var name = ExpectString(typeNode, "a component type name");
        // When the lookup gives no type, it supplies the message to report at the type's node.
        return TypeRegistry.FindComponent(name, out var problem) ?? throw typeNode.Error(problem!);
    }

    MemberSpec CompileMember(Type owner, DataMember member)
    {
        var info = DataMembers.Find(owner, member.Key);
        if (info == null)
        {
            var hint = Suggest(owner, member.Key);
            throw new ContentException(m_file, member.Line, member.Column, member.Value.Path,
                $"{owner.Name} has no field or settable property '{member.Key}'{hint}");
        }
        var what = $"{owner.Name}.{info.Name}";
        var value = CompileValue(member.Value, info.Type, what);
        // Tests the converted value, and only a single number: null passes, and the elements of a
        // list or the axes of a vector are not tested.
        if (info.Range is { } range && value is ConstantValue { Value: { } number } && IsNumber(number))
        {
            double d = Convert.ToDouble(number, System.Globalization.CultureInfo.InvariantCulture);
            if (!range.Contains(d)) throw member.Value.Error($"{what} must be {range.Describe()}, found {member.Value.Describe()}");
        }
        return new MemberSpec(info, value);
    }

    static bool IsNumber(object value) => value is int or long or float or double or short or byte or sbyte or ushort or uint or ulong or decimal;

    /// <summary>
    /// Compares names without their "m_" prefix and ignoring case, so "onclick" suggests
    /// "m_onClick". The first match is returned; a key with a wrong letter gets no hint.
    /// </summary>
    static string Suggest(Type owner, string key)
    {
        var bare = key.StartsWith("m_", StringComparison.Ordinal) ? key[2..] : key;
        foreach (var name in DataMembers.Names(owner))
        {
            var other = name.StartsWith("m_", StringComparison.Ordinal) ? name[2..] : name;
            if (string.Equals(bare, other, StringComparison.OrdinalIgnoreCase)) return $" (did you mean '{name}'?)";
        }
        return "";
    }

    Template LoadTemplate(DataNode node)
    {
        var path = ExpectString(node, "a template path");
        if (m_store == null) throw node.Error($"template '{path}' cannot be loaded: this world has no content folder");
        // A null result means the file is missing. Argument and invalid data exceptions are raised
        // again at this node, so the error shows where the template is named; only their message
        // is kept.
        try
        {
            return m_store.LoadTemplate(path) ?? throw node.Error($"missing template '{path}' (no file Resources/{path}{ContentPaths.DATA_EXTENSION})");
        }
        catch (ArgumentException e)
        {
            throw node.Error(e.Message);
        }
        catch (InvalidDataException e)
        {
            throw node.Error(e.Message);
        }
    }

    /// <summary>
    /// Rejects null as well as other kinds but lets an empty string through, so callers that need
    /// text, such as ids and seal reasons, test the length themselves.
    /// </summary>
    static string ExpectString(DataNode node, string what)
    {
        if (node.Kind != DataKind.String) throw node.Error($"expected {what} (a string), found {node.Describe()}");
        return node.Text!;
    }

    /// <summary>
    /// Hands out the node's own list, not a copy, so callers should only read it.
    /// </summary>
    static List<DataNode> ExpectList(DataNode node)
    {
        if (node.Kind != DataKind.Array) throw node.Error($"expected a list, found {node.Describe()}");
        return node.Items!;
    }
}
