using System.Text;
using System.Text.Json;

namespace Tidepark.Engine.Platform;

public sealed partial class PreferencesStore
{
    // Entries are read one by one, so damage costs only what it touches: the entries before it and the
    // entries beside a bad one are kept. Depth is bounded by the file limit, not by the reader.
    static readonly JsonReaderOptions s_salvage = new() { MaxDepth = int.MaxValue };

    /// <summary>Loads every entry of <paramref name="bytes"/> that can be read; returns how many could not be, and whether the text broke off.</summary>
    int Read(byte[] bytes, List<string> problems, out bool brokeOff)
    {
        brokeOff = false;
        ReadOnlySpan<byte> text = bytes;
        if (text.StartsWith(Encoding.UTF8.Preamble)) text = text[Encoding.UTF8.Preamble.Length..];
        var reader = new Utf8JsonReader(text, s_salvage);
        int lost = 0;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            if (!reader.Read())
            {
                problems.Add("the file is empty");
                return 0;
            }
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add($"not a JSON object but {reader.TokenType}");
                return 0;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                // The later of two entries under one key wins, as most readers of such a file would have it.
                if (!seen.Add(key)) problems.Add($"entry '{Quote(key)}' appears more than once");
                reader.Read();
                var value = ReadEntry(key, ref reader, out var problem);
                if (value != null) m_entries[key] = value;
                else
                {
                    m_entries.Remove(key);
                    problems.Add(problem!);
                    lost++;
                }
            }
            // Whatever follows the closing brace is damage too (a trailing NUL, a second copy).
            while (reader.Read()) { }
        }
        catch (JsonException e)
        {
            brokeOff = true;
            problems.Add($"the text breaks off at byte {reader.BytesConsumed} ({e.Message})");
        }
        return lost;
    }

    object? ReadEntry(string key, ref Utf8JsonReader reader, out string? problem)
    {
        problem = $"entry '{Quote(key)}' is not a typed value";
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            return null;
        }
        int depth = reader.CurrentDepth;
        object? result = null;
        reader.Read();
        if (reader.TokenType == JsonTokenType.PropertyName)
        {
            var type = reader.GetString()!;
            reader.Read();
            result = ReadTyped(key, type, ref reader, out problem);
            reader.Skip();
            reader.Read();
            if (reader.TokenType != JsonTokenType.EndObject)
            {
                result = null;
                problem = $"entry '{Quote(key)}' is not a typed value";
            }
        }
        // Past anything else the entry holds, to its closing brace.
        while (!(reader.TokenType == JsonTokenType.EndObject && reader.CurrentDepth == depth))
        {
            reader.Skip();
            reader.Read();
        }
        return result;
    }

    object? ReadTyped(string key, string type, ref Utf8JsonReader reader, out string? problem)
    {
        problem = null;
        switch (type)
        {
            case "int" when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int i): return i;
            case "float" when reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out double d): return Finite(key, d);
            case "string" when reader.TokenType == JsonTokenType.String:
                // The escaped text is never shorter than the string it spells.
                if (reader.ValueSpan.Length > ENTRY_LIMIT)
                {
                    var length = reader.GetString()!.Length;
                    if (length > ENTRY_LIMIT)
                    {
                        problem = $"entry '{Quote(key)}' is {length} characters, more than the {ENTRY_LIMIT} an entry can be";
                        return null;
                    }
                }
                return reader.GetString()!;
            case "int" or "float" or "string":
                problem = $"entry '{Quote(key)}' holds {Kind(reader.TokenType)} as {type}";
                return null;
            default:
                problem = $"entry '{Quote(key)}' has unknown type '{Quote(type)}'";
                return null;
        }
    }

    static string Kind(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "Object",
        JsonTokenType.StartArray => "Array",
        JsonTokenType.True => "True",
        JsonTokenType.False => "False",
        _ => token.ToString(),
    };
}
