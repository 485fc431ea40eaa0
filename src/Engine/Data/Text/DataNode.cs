using System.Text;

namespace Tidepark.Engine.Data;

/// <summary>The kinds of value a data file holds.</summary>
internal enum DataKind
{
    Null,
    Bool,
    Number,
    String,
    Array,
    Object,
}

/// <summary>One key of an object node, with the position of the key itself.</summary>
internal readonly record struct DataMember(string Key, int Line, int Column, DataNode Value);

/// <summary>
/// A parsed value of a data file. Every node knows its file, line and column, and its place under
/// its parent, so a content error can name the position and the key path without the parser
/// building paths for nodes that never fail.
/// </summary>
internal sealed class DataNode
{
    public DataNode(DataKind kind, string file, int line, int column)
    {
        Kind = kind;
        File = file;
        Line = line;
        Column = column;
    }

    public DataKind Kind { get; }
    public string File { get; }
    public int Line { get; }
    public int Column { get; }

    /// <summary>The value of a string node.</summary>
    public string? Text { get; init; }
    public double Number { get; init; }

    /// <summary>True for a number written without fraction or exponent that fits a long (<see cref="Long"/>).</summary>
    public bool IsInteger { get; init; }
    public long Long { get; init; }
    public bool Bool { get; init; }
    public List<DataMember>? Members { get; init; }
    public List<DataNode>? Items { get; init; }

    public DataNode? Parent { get; internal set; }
    public string? Key { get; internal set; }
    public int Index { get; internal set; } = -1;

    /// <summary>The value of <paramref name="key"/> in an object node, or null.</summary>
    public DataNode? Get(string key)
    {
        if (Members == null) return null;
        for (int i = 0; i < Members.Count; i++)
            if (Members[i].Key == key) return Members[i].Value;
        return null;
    }

    /// <summary>The key path from the file's root, such as <c>objects[2].components[0].m_speed</c>.</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            for (var n = this; n.Parent != null; n = n.Parent)
                parts.Add(n.Key != null ? "." + n.Key : $"[{n.Index}]");
            if (parts.Count == 0) return "(root)";
            parts.Reverse();
            var text = new StringBuilder();
            foreach (var part in parts) text.Append(part);
            return text[0] == '.' ? text.ToString(1, text.Length - 1) : text.ToString();
        }
    }

    /// <summary>A short description of the value for error messages.</summary>
    public string Describe() => Kind switch
    {
        DataKind.Null => "null",
        DataKind.Bool => Bool ? "true" : "false",
        DataKind.Number => "number " + (IsInteger ? Long.ToString(System.Globalization.CultureInfo.InvariantCulture) : Number.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        DataKind.String => $"string \"{Text}\"",
        DataKind.Array => $"an array of {Items!.Count}",
        _ => "an object",
    };

    /// <summary>A content error positioned at this node.</summary>
    public ContentException Error(string reason) => new(File, Line, Column, Path, reason);
}
