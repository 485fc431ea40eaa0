using System.Text;

namespace MDCore.Utils;

/// <summary>
/// Turns trees of generic values (string-keyed tables, lists, object arrays, strings, numbers, booleans and
/// null) into JSON text and back. Its number typing, separators and escaping fix the exact text of every
/// saved bucket, so they must not change. Decoded tables are <see cref="Dictionary{TKey,TValue}"/> of string
/// to object, decoded arrays <see cref="List{T}"/> of object.
/// </summary>
public static partial class JsonSerializer
{
    static JsonSerializer() => StaticState.Register(() => s_nonFiniteReported = false);

    public const int TOKEN_NONE = 0;
    public const int TOKEN_CURLY_OPEN = 1;
    public const int TOKEN_CURLY_CLOSE = 2;
    public const int TOKEN_SQUARED_OPEN = 3;
    public const int TOKEN_SQUARED_CLOSE = 4;
    public const int TOKEN_COLON = 5;
    public const int TOKEN_COMMA = 6;
    public const int TOKEN_STRING = 7;
    public const int TOKEN_NUMBER = 8;
    public const int TOKEN_TRUE = 9;
    public const int TOKEN_FALSE = 10;
    public const int TOKEN_NULL = 11;

    /// <summary>Initial capacity, in characters, of the text builders for encoding and for escaped strings.</summary>
    public const int BUILDER_CAPACITY = 2000;

    // Nesting deeper than this fails instead of exhausting the stack; no save table comes near it.
    const int MAX_DEPTH = 256;

    /// <summary>Decodes <paramref name="json"/>; <paramref name="success"/> turns false on malformed text, and the result is then null.</summary>
    public static object? JsonDecode(string? json, ref bool success)
    {
        success = true;
        if (json == null) return null;
        int index = 0;
        return ParseValue(json.AsSpan(), ref index, ref success, 0);
    }

    /// <summary>Decodes <paramref name="json"/>; malformed text gives null.</summary>
    public static object? JsonDecode(string? json)
    {
        bool success = true;
        return JsonDecode(json, ref success);
    }

    /// <summary>Decodes <paramref name="json"/> read as ASCII text; malformed text gives null.</summary>
    public static object? JsonDecode(byte[]? json) => json == null ? null : JsonDecode(Encoding.ASCII.GetString(json));

    /// <summary>Encodes <paramref name="json"/>; null when any value in the tree cannot be written.</summary>
    public static string? JsonEncode(object? json)
    {
        var builder = new StringBuilder(BUILDER_CAPACITY);
        return SerializeValue(json, builder, 0) ? builder.ToString() : null;
    }
}
