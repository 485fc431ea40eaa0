namespace Tidepark.Engine;

/// <summary>
/// A scene, template or asset reference in the content is wrong. The message reads
/// <c>file:line:column: key.path: reason</c>, so the faulty spot can be found at once.
/// </summary>
public sealed class ContentException : Exception
{
    /// <summary>Creates an error positioned in a content file.</summary>
    public ContentException(string file, int line, int column, string field, string reason, Exception? inner = null)
        : base($"{file}:{line}:{column}: {field}: {reason}", inner)
    {
        File = file;
        Line = line;
        Column = column;
        Field = field;
        Reason = reason;
    }

    /// <summary>The content file, relative to the content folder.</summary>
    public string File { get; }

    /// <summary>The 1-based line of the faulty value or key.</summary>
    public int Line { get; }

    /// <summary>The 1-based column of the faulty value or key.</summary>
    public int Column { get; }

    /// <summary>The key path of the faulty value, such as <c>objects[0].components[1].m_speed</c>.</summary>
    public string Field { get; }

    /// <summary>What is wrong, without the position.</summary>
    public string Reason { get; }
}
