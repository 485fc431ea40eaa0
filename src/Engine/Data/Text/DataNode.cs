using System.Text;

namespace Tidepark.Engine.Data;

/// <summary>
/// A parsed value of a data file. Every node knows its file, line and column, and its place under
/// its parent, so a content error can name the position and the key path without the parser
/// building paths for nodes that never fail.
/// </summary>
internal sealed class DataNode
{
    // Nodes are many (one per number), so they stay small: one payload reference and one 64-bit
    // value carry every kind.
    readonly object? m_payload;
    readonly long m_bits;

    DataNode(DataKind kind, string file, int line, int column, object? payload, long bits, bool integer)
    {
        Kind = kind;
        File = file;
        Line = line;
        Column = column;
        m_payload = payload;
        m_bits = bits;
        IsInteger = integer;
    }

    public static DataNode Null(string file, int line, int column) => new(DataKind.Null, file, line, column, null, 0, false);
    public static DataNode Boolean(string file, int line, int column, bool value) => new(DataKind.Bool, file, line, column, null, value ? 1 : 0, false);
    public static DataNode Whole(string file, int line, int column, long value) => new(DataKind.Number, file, line, column, null, value, true);
    public static DataNode Real(string file, int line, int column, double value) => new(DataKind.Number, file, line, column, null, BitConverter.DoubleToInt64Bits(value), false);
    public static DataNode String(string file, int line, int column, string value) => new(DataKind.String, file, line, column, value, 0, false);
    public static DataNode Array(string file, int line, int column) => new(DataKind.Array, file, line, column, new List<DataNode>(), 0, false);
    public static DataNode Object(string file, int line, int column) => new(DataKind.Object, file, line, column, new List<DataMember>(), 0, false);

    public DataKind Kind { get; }
    public string File { get; }
    public int Line { get; }
    public int Column { get; }

    /// <summary>The value of a string node.</summary>
    public string? Text => m_payload as string;

    /// <summary>The value of a number node.</summary>
    public double Number => IsInteger ? m_bits : BitConverter.Int64BitsToDouble(m_bits);

    /// <summary>True for a number written without fraction or exponent that fits a long (<see cref="Long"/>).</summary>
    public bool IsInteger { get; }
    public long Long => IsInteger ? m_bits : 0;
    public bool Bool => Kind == DataKind.Bool && m_bits != 0;
    public List<DataMember>? Members => m_payload as List<DataMember>;
    public List<DataNode>? Items => m_payload as List<DataNode>;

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
