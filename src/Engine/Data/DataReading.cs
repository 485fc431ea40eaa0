namespace Tidepark.Engine.Data;

/// <summary>Typed reads of data-file nodes for asset loaders, failing with the file, position and key of a bad value.</summary>
internal static class DataReading
{
    /// <summary>Parses a content file; errors name it relative to the current world's content folder.</summary>
    public static DataNode ParseFile(string fullPath)
    {
        var root = World.CurrentOrNull is { HasContent: true } world ? world.Content.Root : null;
        var display = root != null ? Path.GetRelativePath(root, fullPath).Replace('\\', '/') : fullPath;
        var node = DataParser.Parse(File.ReadAllText(fullPath), display);
        if (node.Kind != DataKind.Object) throw node.Error($"expected an object, found {node.Describe()}");
        return node;
    }

    public static DataNode? Optional(DataNode obj, string key, DataKind kind)
    {
        var value = obj.Get(key);
        if (value == null || value.Kind == DataKind.Null) return null;
        if (value.Kind != kind) throw value.Error($"expected {Describe(kind)}, found {value.Describe()}");
        return value;
    }

    public static DataNode Required(DataNode obj, string key, DataKind kind)
        => Optional(obj, key, kind) ?? throw obj.Error($"'{key}' is missing");

    public static string String(DataNode obj, string key) => Required(obj, key, DataKind.String).Text!;

    public static string? OptionalString(DataNode obj, string key) => Optional(obj, key, DataKind.String)?.Text;

    public static float Float(DataNode obj, string key, float fallback) => Optional(obj, key, DataKind.Number) is { } n ? (float)n.Number : fallback;

    public static float Float(DataNode obj, string key) => (float)Required(obj, key, DataKind.Number).Number;

    public static bool Bool(DataNode obj, string key, bool fallback) => Optional(obj, key, DataKind.Bool)?.Bool ?? fallback;

    public static IReadOnlyList<DataNode> Items(DataNode obj, string key) => (IReadOnlyList<DataNode>?)Optional(obj, key, DataKind.Array)?.Items ?? Array.Empty<DataNode>();

    /// <summary>Rejects keys the reader does not know, so a misspelt key is not silently ignored.</summary>
    public static void OnlyKeys(DataNode obj, params string[] keys)
    {
        if (obj.Kind != DataKind.Object) throw obj.Error($"expected an object, found {obj.Describe()}");
        foreach (var member in obj.Members!)
            if (Array.IndexOf(keys, member.Key) < 0)
                throw member.Value.Error($"unknown key '{member.Key}'; expected one of {string.Join(", ", keys)}");
    }

    /// <summary>Runs <paramref name="build"/>, turning the argument errors of the engine's own guards into content errors at <paramref name="node"/>.</summary>
    public static T At<T>(DataNode node, Func<T> build)
    {
        try
        {
            return build();
        }
        catch (ArgumentException e)
        {
            var message = e.ParamName == null ? e.Message : e.Message.Replace($" (Parameter '{e.ParamName}')", "");
            throw node.Error(message);
        }
    }

    static string Describe(DataKind kind) => kind switch
    {
        DataKind.Number => "a number",
        DataKind.String => "a string",
        DataKind.Bool => "true or false",
        DataKind.Array => "an array",
        DataKind.Object => "an object",
        _ => kind.ToString(),
    };
}
