namespace Tidepark.Engine.Data;

internal sealed partial class DataCompiler
{
    /// <summary>
    /// Parses and compiles a data asset file <c>{ type: "Name", member: value, ... }</c> into the value
    /// that builds it. <paramref name="expected"/>, the type the caller asks for, is taken without a
    /// search when the file names it.
    /// </summary>
    public static ValueSpec CompileAsset(string text, string file, ContentStore store, Type? expected)
    {
        var root = DataParser.Parse(text, file);
        return new DataCompiler(store, file) { m_asset = true }.CompileAssetFile(root, expected);
    }

    ValueSpec CompileAssetFile(DataNode root, Type? expected)
    {
        if (root.Kind != DataKind.Object) throw root.Error($"a data asset file holds an object {{ type: \"Name\", ... }}, found {root.Describe()}");
        var typeNode = root.Get("type");
        if (typeNode == null)
            throw root.Error(root.Get("objects") != null
                ? "this is a scene or template file ({ objects: [...] }), not a data asset ({ type: \"Name\", ... })"
                : "a data asset file needs a 'type' naming its class");
        var name = ExpectString(typeNode, "a data asset type name");
        var type = expected != null && DataAssetAttribute.IsOn(expected) && (name == expected.Name || name == expected.FullName?.Replace('+', '.'))
            ? expected
            : TypeRegistry.FindAsset(name, out var problem) ?? throw typeNode.Error(problem!);
        if (type.IsAbstract) throw typeNode.Error($"data asset type '{type.Name}' is abstract; name a concrete one");
        if (!HasParameterlessConstructor(type)) throw typeNode.Error($"data asset type '{type.Name}' has no parameterless constructor");
        return CompileObjectValue(root, type, skip: "type");
    }
}
