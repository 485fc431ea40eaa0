using System.Text.RegularExpressions;

namespace Tidepark.Engine;

/// <summary>
/// A scene, template or asset reference in the content is wrong. The message reads
/// <c>file:line:column: key.path: reason</c>, so the faulty spot can be found at once. Quoted content
/// text and the key path are cut to <see cref="QUOTE_LIMIT"/> characters, so the message stays one readable line.
/// </summary>
public sealed partial class ContentException : Exception
{
    /// <summary>The most characters of the content's own text an error quotes in one piece.</summary>
    public const int QUOTE_LIMIT = 100;

    /// <summary>Creates an error positioned in a content file.</summary>
    public ContentException(string file, int line, int column, string field, string reason, Exception? inner = null)
        : base($"{file}:{line}:{column}: {Clip(field)}: {ClipQuotes(reason)}", inner)
    {
        File = file;
        Line = line;
        Column = column;
        Field = Clip(field);
        Reason = ClipQuotes(reason);
    }

    /// <summary><paramref name="text"/> cut to <see cref="QUOTE_LIMIT"/> characters, with an ellipsis and the full length when cut.</summary>
    public static string Clip(string text) =>
        text.Length <= QUOTE_LIMIT ? text : string.Concat(text.AsSpan(0, QUOTE_LIMIT), $"… ({text.Length} characters)");

    // Whatever the reason quotes in single or double quotes is the content's own text.
    static string ClipQuotes(string reason)
    {
        if (reason.Length <= QUOTE_LIMIT) return reason;
        var clipped = LongQuote().Replace(reason, m => m.Value[0] + Clip(m.Value[1..^1]) + m.Value[0]);
        // A long run the quotes did not catch (a line of stray text) is cut as a whole.
        return clipped.Length <= QUOTE_LIMIT * 4 ? clipped : string.Concat(clipped.AsSpan(0, QUOTE_LIMIT * 4), "…");
    }

    [GeneratedRegex("'[^'\n]{101,}'|\"[^\"\n]{101,}\"")]
    private static partial Regex LongQuote();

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
