/*
 * Turns the text of one data file into a tree of DataNode by recursive descent over a single
 * forward cursor. Parse creates a parser for one text, skips leading space, has ParseValue choose
 * a method by the first character, and then accepts only space and comments up to the end.
 * ParseObject and ParseArray call back into ParseValue for their contents, wrapping each call in
 * Enter and Leave so that the path stack matches the value being read. The value methods expect
 * the cursor on their first character and leave it just past their last, so callers skip space
 * themselves. The first error throws a ContentException and no partial tree is returned.
 */
using System.Globalization;

namespace Tidepark.Engine.Data;

/// <summary>
/// Parses the engine's data text: JSON with <c>//</c> and <c>/* */</c> comments, bare identifier
/// keys and trailing commas. Errors name the file, line, column and key path.
/// </summary>
internal sealed class DataParser
{
    readonly string m_text;
    readonly string m_file;
    // The key path to the value being parsed (a key, or null and an index), turned into text only
    // for an error. Plain arrays: cheaper per value than a list, and no list code to compile on a first parse.
    string?[] m_pathKeys = new string?[16];
    int[] m_pathIndexes = new int[16];
    /// <summary>
    /// Number of path entries in use, which is also the nesting depth of the value being parsed;
    /// entries at or above it are stale.
    /// </summary>
    int m_depth;
    readonly Dictionary<string, string> m_names = new(StringComparer.Ordinal);
    readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> m_nameLookup;
    int m_pos;
    int m_line = 1;
    /// <summary>
    /// Index in the text of the current line's first character. It must move together with m_line,
    /// or the columns in nodes and errors go wrong.
    /// </summary>
    int m_lineStart;

    DataParser(string text, string file)
    {
        m_text = text;
        m_file = file;
        // Lets ParseIdentifier look up a name by a span of the text, without allocating a string
        // first. The ordinal comparer supports such lookups.
        m_nameLookup = m_names.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>Parses a whole file; <paramref name="file"/> is the name used in error messages.</summary>
    public static DataNode Parse(string text, string file)
    {
        ArgumentNullException.ThrowIfNull(text);
        var parser = new DataParser(text, file);
        parser.SkipSpace();
        // Space and comments are already skipped, so a file holding nothing but comments also
        // counts as empty.
        if (parser.m_pos >= text.Length) throw parser.Error("the file is empty");
        var root = parser.ParseValue();
        parser.SkipSpace();
        if (parser.m_pos < text.Length) throw parser.Error($"unexpected {parser.Found()} after the end of the document");
        return root;
    }

    /// <summary>
    /// Counts from 1 in UTF-16 chars, so a tab adds one.
    /// </summary>
    int Column => m_pos - m_lineStart + 1;

    ContentException Error(string reason) => ErrorAt(m_line, Column, reason);

    /// <summary>
    /// Builds the key path from the stack at the moment of the throw: entries "objects", index 2
    /// and "name" give objects[2].name. Nodes can't supply it yet, because a node gets its Parent
    /// only after its value is fully parsed.
    /// </summary>
    ContentException ErrorAt(int line, int column, string reason)
    {
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < m_depth; i++)
        {
            var (key, index) = (m_pathKeys[i], m_pathIndexes[i]);
            if (key == null) text.Append('[').Append(index).Append(']');
            else text.Append(text.Length == 0 ? "" : ".").Append(key);
        }
        var path = text.Length == 0 ? "(root)" : text.ToString();
        return new ContentException(m_file, line, column, path, reason);
    }

    string Found() => m_pos >= m_text.Length ? "end of file" : $"'{m_text[m_pos]}'";

    void SkipSpace()
    {
        while (m_pos < m_text.Length)
        {
            char c = m_text[m_pos];
            // Only a line feed starts a new line; the carriage return of a CRLF pair is skipped as
            // space, so the pair counts once.
            if (c == '\n') { m_pos++; m_line++; m_lineStart = m_pos; }
            else if (c == ' ' || c == '\t' || c == '\r' || c == '\uFEFF') m_pos++;
            else if (c == '/' && m_pos + 1 < m_text.Length && m_text[m_pos + 1] == '/')
            {
                while (m_pos < m_text.Length && m_text[m_pos] != '\n') m_pos++;
            }
            else if (c == '/' && m_pos + 1 < m_text.Length && m_text[m_pos + 1] == '*')
            {
                // Keeps the comment's start, because an unterminated comment is noticed only at
                // the end of the text.
                int line = m_line, column = Column;
                m_pos += 2;
                while (true)
                {
                    if (m_pos + 1 >= m_text.Length) throw ErrorAt(line, column, "unterminated /* comment");
                    if (m_text[m_pos] == '*' && m_text[m_pos + 1] == '/') { m_pos += 2; break; }
                    if (m_text[m_pos] == '\n') { m_line++; m_lineStart = m_pos + 1; }
                    m_pos++;
                }
            }
            else break;
        }
    }

    /// <summary>Deeper nesting than any real file needs; it stops a broken file from exhausting the stack.</summary>
    const int MAX_DEPTH = 200;

    DataNode ParseValue()
    {
        if (m_pos >= m_text.Length) throw Error("expected a value but found end of file");
        // The root is at depth 0, so values at depth 200 still parse and one at depth 201 is
        // refused.
        if (m_depth > MAX_DEPTH) throw Error($"values are nested more than {MAX_DEPTH} deep");
        char c = m_text[m_pos];
        // Taken before the cursor moves, so the node or error points at the value's first
        // character.
        int line = m_line, column = Column;
        switch (c)
        {
            case '{': return ParseObject();
            case '[': return ParseArray();
            case '"': return DataNode.String(m_file, line, column, ParseString());
        }
        if (c == '-' || c == '+' || char.IsAsciiDigit(c) || c == '.') return ParseNumber();
        if (IsIdentifierStart(c))
        {
            var word = ParseIdentifier();
            // Matching is case-sensitive: True or NULL ends in the error below.
            return word switch
            {
                "true" => DataNode.Boolean(m_file, line, column, true),
                "false" => DataNode.Boolean(m_file, line, column, false),
                "null" => DataNode.Null(m_file, line, column),
                _ => throw ErrorAt(line, column, $"unexpected word '{word}' (strings need double quotes)"),
            };
        }
        throw Error($"expected a value but found {Found()}");
    }

    /// <summary>
    /// Pushes the step to the value about to be parsed: a key with index -1 for an object member,
    /// or a null key with the position for an array item.
    /// </summary>
    void Enter(string? key, int index)
    {
        if (m_depth == m_pathKeys.Length)
        {
            Array.Resize(ref m_pathKeys, m_depth * 2);
            Array.Resize(ref m_pathIndexes, m_depth * 2);
        }
        m_pathKeys[m_depth] = key;
        m_pathIndexes[m_depth] = index;
        m_depth++;
    }

    /// <summary>
    /// Not reached when the value throws, which does no harm: the exception already holds its path
    /// text and the parser is dropped.
    /// </summary>
    void Leave() => m_depth--;

    DataNode ParseObject()
    {
        var node = DataNode.Object(m_file, m_line, Column);
        m_pos++; // {
        while (true)
        {
            SkipSpace();
            if (m_pos >= m_text.Length) throw Error("expected a key or '}' but found end of file");
            // Tested at the top of each round, so both an empty object and a comma before the
            // brace are accepted, while a lone comma as in {,} is an error.
            if (m_text[m_pos] == '}') { m_pos++; return node; }

            int keyLine = m_line, keyColumn = Column;
            string key;
            if (m_text[m_pos] == '"') key = Name(ParseString());
            else if (IsIdentifierStart(m_text[m_pos])) key = ParseIdentifier();
            else throw Error($"expected a key or '}}' but found {Found()}");
            // A key whose value is null still counts as present, since Get then returns a node of
            // kind Null and not a null reference.
            if (node.Get(key) != null) throw ErrorAt(keyLine, keyColumn, $"duplicate key '{key}'");

            SkipSpace();
            if (m_pos >= m_text.Length || m_text[m_pos] != ':') throw Error($"expected ':' after key '{key}' but found {Found()}");
            m_pos++;
            SkipSpace();
            // Entered only once the colon is found, so an error about the key itself carries the
            // path of the enclosing object.
            Enter(key, -1);
            var value = ParseValue();
            Leave();
            value.Parent = node;
            value.Key = key;
            node.Members!.Add(new DataMember(key, keyLine, keyColumn, value));

            SkipSpace();
            if (m_pos < m_text.Length && m_text[m_pos] == ',') { m_pos++; continue; }
            if (m_pos < m_text.Length && m_text[m_pos] == '}') { m_pos++; return node; }
            throw Error($"expected ',' or '}}' but found {Found()}");
        }
    }

    DataNode ParseArray()
    {
        var node = DataNode.Array(m_file, m_line, Column);
        m_pos++; // [
        while (true)
        {
            SkipSpace();
            if (m_pos >= m_text.Length) throw Error("expected a value or ']' but found end of file");
            if (m_text[m_pos] == ']') { m_pos++; return node; }
            // The item's index is the count so far, as it is added only after it parses.
            Enter(null, node.Items!.Count);
            var value = ParseValue();
            Leave();
            value.Parent = node;
            value.Index = node.Items.Count;
            node.Items.Add(value);

            SkipSpace();
            if (m_pos < m_text.Length && m_text[m_pos] == ',') { m_pos++; continue; }
            if (m_pos < m_text.Length && m_text[m_pos] == ']') { m_pos++; return node; }
            throw Error($"expected ',' or ']' but found {Found()}");
        }
    }

    string ParseString()
    {
        int line = m_line, column = Column;
        m_pos++; // opening quote
        // A raw line feed is refused in strings, so the cursor never crosses a line here and
        // m_line needs no update.
        int start = m_pos;
        // Fast path: no escapes.
        while (m_pos < m_text.Length && m_text[m_pos] != '"' && m_text[m_pos] != '\\' && m_text[m_pos] != '\n') m_pos++;
        if (m_pos < m_text.Length && m_text[m_pos] == '"')
        {
            var plain = m_text.Substring(start, m_pos - start);
            m_pos++;
            return plain;
        }
        var builder = new System.Text.StringBuilder();
        // Carries over what the fast scan has already passed; the loop resumes at the character
        // that stopped it.
        builder.Append(m_text, start, m_pos - start);
        while (true)
        {
            if (m_pos >= m_text.Length || m_text[m_pos] == '\n') throw ErrorAt(line, column, "unterminated string");
            char c = m_text[m_pos++];
            if (c == '"') return builder.ToString();
            if (c != '\\') { builder.Append(c); continue; }
            if (m_pos >= m_text.Length) throw ErrorAt(line, column, "unterminated string");
            char e = m_text[m_pos++];
            switch (e)
            {
                case '"': builder.Append('"'); break;
                case '\\': builder.Append('\\'); break;
                case '/': builder.Append('/'); break;
                case 'b': builder.Append('\b'); break;
                case 'f': builder.Append('\f'); break;
                case 'n': builder.Append('\n'); break;
                case 'r': builder.Append('\r'); break;
                case 't': builder.Append('\t'); break;
                case 'u':
                    if (m_pos + 4 > m_text.Length || !ushort.TryParse(m_text.AsSpan(m_pos, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var code))
                    {
                        // Moves back to the backslash so that the reported column is that of the
                        // escape.
                        m_pos -= 2;
                        throw Error("bad \\u escape (four hex digits expected)");
                    }
                    // Appends one UTF-16 unit, so a character beyond the basic plane takes two
                    // escapes, one for each surrogate.
                    builder.Append((char)code);
                    m_pos += 4;
                    break;
                default:
                    m_pos -= 2;
                    throw Error($"unknown escape '\\{e}'");
            }
        }
    }

    /// <summary>
    /// Gathers a loose run of number characters and leaves the checking to TryParse, so 1.2.3 is
    /// reported whole as a bad number. A sign inside the run is taken only right after an exponent
    /// letter: 1e-5 is one number, but 1-5 stops after the 1 and the caller rejects the rest.
    /// </summary>
    DataNode ParseNumber()
    {
        int line = m_line, column = Column, start = m_pos;
        if (m_text[m_pos] == '-' || m_text[m_pos] == '+') m_pos++;
        bool integer = true;
        while (m_pos < m_text.Length)
        {
            char c = m_text[m_pos];
            if (char.IsAsciiDigit(c)) m_pos++;
            else if (c == '.' || c == 'e' || c == 'E') { integer = false; m_pos++; }
            else if ((c == '-' || c == '+') && (m_text[m_pos - 1] == 'e' || m_text[m_pos - 1] == 'E')) m_pos++;
            else break;
        }
        var span = m_text.AsSpan(start, m_pos - start);
        // The finite test is needed because a value too large for a double, such as 1e400, parses
        // as infinity without failing.
        if (!double.TryParse(span, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value))
            throw ErrorAt(line, column, $"bad number '{span}'");
        // Digits that overflow a long, such as 9223372036854775808, fall through to a real node
        // and may lose precision. So do 1.0 and 1e3, whose form clears the integer flag.
        if (integer && long.TryParse(span, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole))
            return DataNode.Whole(m_file, line, column, whole);
        return DataNode.Real(m_file, line, column, value);
    }

    static bool IsIdentifierStart(char c) => char.IsAsciiLetter(c) || c == '_' || c == '$';

    string ParseIdentifier()
    {
        int start = m_pos;
        while (m_pos < m_text.Length && (char.IsAsciiLetterOrDigit(m_text[m_pos]) || m_text[m_pos] == '_' || m_text[m_pos] == '$')) m_pos++;
        var span = m_text.AsSpan(start, m_pos - start);
        // A repeated name returns the stored string and allocates nothing. Quoted keys share the
        // same table through Name.
        if (m_nameLookup.TryGetValue(span, out var known)) return known;
        var name = span.ToString();
        m_names[name] = name;
        return name;
    }

    /// <summary>One string instance per distinct key, since keys repeat on every object.</summary>
    string Name(string key)
    {
        if (m_names.TryGetValue(key, out var known)) return known;
        m_names[key] = key;
        return key;
    }
}
