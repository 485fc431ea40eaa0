/*
 * Reads JSON text into generic values by recursive descent, one token ahead. ParseValue peeks at
 * the next token and hands over to the parser for that kind, while ParseObject and ParseArray call
 * back into ParseValue for what they hold. They share one index, passed by reference, which rests
 * just past what has been read, and one success flag, which the code here only ever turns false.
 * Callers must test that flag and not the result, because null is also the valid reading of the
 * word null. Numbers come back as int, long or float, depending on how they are spelled.
 */
using System.Globalization;
using System.Text;

namespace MDCore.Utils;

public static partial class JsonSerializer
{
    /// <summary>
    /// Kept per thread so that decoding on two threads never mixes text; it has no initializer
    /// because that would run for one thread only, so ParseString creates it on first use.
    /// </summary>
    [ThreadStatic] static StringBuilder? s_stringBuilder;

    /// <summary>
    /// LookAhead leaves index where it was, so the chosen parser still sees its own first
    /// character. Only the two container branches raise depth. A closing bracket, comma, colon,
    /// unknown character or the end of the text is no value and fails.
    /// </summary>
    static object? ParseValue(ReadOnlySpan<char> json, ref int index, ref bool success, int depth)
    {
        switch (LookAhead(json, index))
        {
            case TOKEN_STRING:
                return ParseString(json, ref index, ref success);
            case TOKEN_NUMBER:
                return ParseNumber(json, ref index, ref success);
            case TOKEN_CURLY_OPEN:
                return ParseObject(json, ref index, ref success, depth + 1);
            case TOKEN_SQUARED_OPEN:
                return ParseArray(json, ref index, ref success, depth + 1);
            case TOKEN_TRUE:
                NextToken(json, ref index);
                return s_true;
            case TOKEN_FALSE:
                NextToken(json, ref index);
                return s_false;
            case TOKEN_NULL:
                NextToken(json, ref index);
                return null;
            default:
                success = false;
                return null;
        }
    }

    /// <summary>
    /// The outermost container arrives with depth 1, so 256 nested levels pass and the next one
    /// fails before anything is allocated for it. The same depth goes on to ParseValue, which adds
    /// one for each container inside.
    /// </summary>
    static Dictionary<string, object?>? ParseObject(ReadOnlySpan<char> json, ref int index, ref bool success, int depth)
    {
        if (depth > MAX_DEPTH)
        {
            success = false;
            return null;
        }
        var table = new Dictionary<string, object?>(StringComparer.Ordinal);
        NextToken(json, ref index);
        while (true)
        {
            switch (LookAhead(json, index))
            {
                case TOKEN_COMMA:
                    // Commas are skipped wherever they stand.
                    NextToken(json, ref index);
                    continue;
                // This token stands for an unknown character as well as for the end of the text,
                // and without this case the loop would try to read a name there.
                case TOKEN_NONE:
                    success = false;
                    return null;
                case TOKEN_CURLY_CLOSE:
                    NextToken(json, ref index);
                    return table;
            }
            string? name = ParseString(json, ref index, ref success);
            if (!success || name == null)
            {
                success = false;
                return null;
            }
            if (NextToken(json, ref index) != TOKEN_COLON)
            {
                success = false;
                return null;
            }
            object? value = ParseValue(json, ref index, ref success, depth);
            if (!success) return null;
            // The indexer lets a repeated name overwrite the earlier value, where Add would throw:
            // {"a":1,"a":2} gives 2.
            table[name] = value;
        }
    }

    static List<object?>? ParseArray(ReadOnlySpan<char> json, ref int index, ref bool success, int depth)
    {
        if (depth > MAX_DEPTH)
        {
            success = false;
            return null;
        }
        var list = new List<object?>();
        NextToken(json, ref index);
        while (true)
        {
            switch (LookAhead(json, index))
            {
                // A comma adds no element, so [1,,2] yields two items and no null between them.
                case TOKEN_COMMA:
                    NextToken(json, ref index);
                    continue;
                case TOKEN_NONE:
                    success = false;
                    return null;
                case TOKEN_SQUARED_CLOSE:
                    NextToken(json, ref index);
                    return list;
            }
            // A stray colon or curly close is not caught above; ParseValue refuses it and the
            // whole array fails.
            object? value = ParseValue(json, ref index, ref success, depth);
            if (!success) return null;
            list.Add(value);
        }
    }

    /// <summary>
    /// Returns the text between the quotes and leaves index just past the closing one. Text without
    /// escapes is cut straight from the input; otherwise the builder collects plain runs and
    /// decoded escapes in turn.
    /// </summary>
    static string? ParseString(ReadOnlySpan<char> json, ref int index, ref bool success)
    {
        EatWhitespace(json, ref index);
        // The opening quote is taken unseen, whatever it is.
        index++;
        // Slicing past the end would throw. An index equal to the length goes on, finds nothing to
        // read and fails at the bottom.
        if (index > json.Length)
        {
            success = false;
            return null;
        }

        // Most strings hold no escape: take them in one piece.
        var rest = json[index..];
        // If a backslash comes first, or no quote is found, index has not moved, so the slower
        // loop starts again from the first character of the string.
        int end = rest.IndexOfAny('"', '\\');
        if (end >= 0 && rest[end] == '"')
        {
            string plain = rest[..end].ToString();
            index += end + 1;
            return plain;
        }

        var builder = s_stringBuilder ??= new StringBuilder(BUILDER_CAPACITY);
        builder.Clear();
        while (index < json.Length)
        {
            // Copy the run up to the next quote or escape in one piece.
            int run = json[index..].IndexOfAny('"', '\\');
            if (run < 0) break;
            builder.Append(json.Slice(index, run));
            index += run;
            char c = json[index++];
            if (c == '"')
            {
                string text = builder.ToString();
                // A rare huge string should not stay cached for the life of the thread.
                if (builder.Capacity > BUILDER_CAPACITY * 32) s_stringBuilder = null;
                return text;
            }
            // A backslash that ends the text has nothing to escape; leaving the loop leads to the
            // failure below.
            if (index == json.Length) break;
            c = json[index++];
            switch (c)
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
                    if (json.Length - index < 4)
                    {
                        success = false;
                        return null;
                    }
                    if (!TryParseHex4(json.Slice(index, 4), out int unit))
                    {
                        success = false;
                        return "";
                    }
                    index += 4;
                    // A high surrogate followed by an escaped low one is a single character; a half
                    // without its partner is kept as it stands, as the writer escapes each half alone.
                    if (unit is >= 0xD800 and <= 0xDBFF
                        && json.Length - index >= 6 && json[index] == '\\' && json[index + 1] == 'u'
                        && TryParseHex4(json.Slice(index + 2, 4), out int low) && low is >= 0xDC00 and <= 0xDFFF)
                    {
                        builder.Append((char)unit).Append((char)low);
                        index += 6;
                    }
                    else
                    {
                        builder.Append((char)unit);
                    }
                    break;
                default:
                    // Unknown escapes are dropped.
                    break;
            }
        }
        // Reached only when the text ran out before a closing quote.
        success = false;
        return null;
    }

    /// <summary>
    /// Builds the value one digit at a time, so 0041 gives 4 * 16 + 1 = 65. Signs and spaces, which
    /// a general number parser may allow, are refused; four digits reach at most 65535, so the
    /// result fits a char.
    /// </summary>
    static bool TryParseHex4(ReadOnlySpan<char> digits, out int value)
    {
        value = 0;
        foreach (char c in digits)
        {
            int d = c switch
            {
                >= '0' and <= '9' => c - '0',
                >= 'a' and <= 'f' => c - 'a' + 10,
                >= 'A' and <= 'F' => c - 'A' + 10,
                _ => -1,
            };
            if (d < 0) return false;
            value = value * 16 + d;
        }
        return true;
    }

    /// <summary>
    /// Takes the whole run of number characters and types it by spelling: 7 becomes an int, 7.0 and
    /// 7e0 become floats, and 3000000000 becomes a long. A run that no parser accepts, or an
    /// integer beyond 64 bits, fails the decode.
    /// </summary>
    static object? ParseNumber(ReadOnlySpan<char> json, ref int index, ref bool success)
    {
        EatWhitespace(json, ref index);
        int last = GetLastIndexOfNumber(json, index);
        var text = json[index..(last + 1)];
        index = last + 1;

        if (TryParseSmallInt(text, out int small)) return small < BOXED_INT_LIMIT && small >= 0 ? s_boxedInts[small] : small;
        if (text.IndexOfAny('.', 'e', 'E') >= 0)
        {
            // Every style is allowed; over these characters only a trailing sign needs more than the float style, which is faster.
            if (TryParsePlainFloat(text, out float f)
                || float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out f)
                || float.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out f))
            {
                // A finite number beyond the float range reads as the limit: an infinity could never be written back.
                return float.IsFinite(f) ? f : f > 0 ? float.MaxValue : -float.MaxValue;
            }
        }
        else if (text.Length <= 9)
        {
            // Short text that gets here was refused by TryParseSmallInt, such as a lone minus or
            // 1-2, and it ends as malformed.
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) return i;
        }
        else if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long l))
        {
            // Ten and eleven characters may still fit 32 bits; twelve and more stay 64-bit.
            if (text.Length <= 11 && l >= int.MinValue && l <= int.MaxValue) return (int)l;
            // The spelled length matters as well as the value: 2147483647 returns above as an int,
            // 2147483648 is a long, and 000000000012 is also a long because it has twelve
            // characters.
            return l;
        }
        success = false;
        return null;
    }

    // The common case, an optional minus and at most nine digits, read without the general parser (same result).
    static bool TryParseSmallInt(ReadOnlySpan<char> text, out int value)
    {
        value = 0;
        bool negative = text.Length > 0 && text[0] == '-';
        var digits = negative ? text[1..] : text;
        // The limit counts the minus, so -123456789 has ten characters and takes the 64-bit route,
        // yet still comes back as an int. Nine digits reach at most 999,999,999, so the sum below
        // cannot overflow.
        if (digits.Length == 0 || text.Length > 9) return false;
        foreach (char c in digits)
        {
            if (c is < '0' or > '9') return false;
            value = value * 10 + (c - '0');
        }
        if (negative) value = -value;
        return true;
    }

    /// <summary>
    /// Holds 10^0 to 10^22, indexed by exponent; the range check on power in TryParsePlainFloat
    /// must match this length.
    /// </summary>
    static readonly double[] s_powersOf10 = Enumerable.Range(0, 23).Select(k => Math.Pow(10, k)).ToArray();

    // The writer's own floats (at most 15 digits, a small exponent) read without the general parser, rounded
    // exactly as it would round them: a mantissa below 2^53 and a power of ten up to 10^22 are both exact
    // doubles, so one division or product gives the nearest double, and that double rounds to the nearest
    // float unless it lies exactly halfway between two floats. Anything else is left to the general parser.
    static bool TryParsePlainFloat(ReadOnlySpan<char> text, out float value)
    {
        value = 0;
        int i = 0;
        bool negative = text.Length > 0 && text[0] == '-';
        if (negative) i++;
        ulong mantissa = 0;
        int intDigits = 0, fractionDigits = 0;
        for (; i < text.Length && char.IsAsciiDigit(text[i]); i++, intDigits++)
        {
            // Checked before multiplying, so the mantissa stays below 10^18 and cannot wrap around
            // in 64 bits.
            if (mantissa >= 100_000_000_000_000_000UL) return false;
            mantissa = mantissa * 10 + (ulong)(text[i] - '0');
        }
        if (intDigits == 0) return false;
        if (i < text.Length && text[i] == '.')
        {
            for (i++; i < text.Length && char.IsAsciiDigit(text[i]); i++, fractionDigits++)
            {
                if (mantissa >= 100_000_000_000_000_000UL) return false;
                mantissa = mantissa * 10 + (ulong)(text[i] - '0');
            }
            // Forms such as 1. or .5 are not refused here, only passed on to the general parser.
            if (fractionDigits == 0) return false;
        }
        int exponent = 0;
        if (i < text.Length && text[i] is 'e' or 'E')
        {
            i++;
            bool negativeExponent = i < text.Length && text[i] == '-';
            if (i < text.Length && text[i] is '+' or '-') i++;
            int exponentDigits = 0;
            for (; i < text.Length && char.IsAsciiDigit(text[i]); i++, exponentDigits++)
            {
                // Stops a long exponent from overflowing the int; one this large is outside the
                // table anyway.
                if (exponent > 1000) return false;
                exponent = exponent * 10 + (text[i] - '0');
            }
            if (exponentDigits == 0) return false;
            if (negativeExponent) exponent = -exponent;
        }
        if (i != text.Length || mantissa > 1UL << 53) return false;
        // The point was skipped while collecting digits, so its places are taken off the exponent:
        // 1.25e3 gives mantissa 125 and power 3 - 2 = 1, hence 125 * 10 = 1250.
        int power = exponent - fractionDigits;
        // Besides guarding the table index, this keeps the result below about 9.1 * 10^37, so the
        // cast to float cannot overflow.
        if (power is < -22 or > 22) return false;

        double exact = power < 0 ? mantissa / s_powersOf10[-power] : mantissa * s_powersOf10[power];
        if (negative) exact = -exact;
        float nearest = (float)exact;
        if (nearest != exact)
        {
            float neighbour = exact > nearest ? MathF.BitIncrement(nearest) : MathF.BitDecrement(nearest);
            // On an exact tie the double can no longer tell which side the decimal text lay on.
            // For 16777217.0 the nearest float is 16777216 and its neighbour 16777218; their
            // midpoint equals the value, so the general parser decides.
            if (((double)nearest + neighbour) / 2 == exact) return false;
        }
        value = nearest;
        return true;
    }

    const int BOXED_INT_LIMIT = 256;

    /// <summary>
    /// Boxed once, so decoding a flag allocates nothing.
    /// </summary>
    static readonly object s_true = true;
    static readonly object s_false = false;

    // Decoded tables are full of small counters and 1/0 flags; boxed ints are immutable, so they can be shared.
    static readonly object[] s_boxedInts = Enumerable.Range(0, BOXED_INT_LIMIT).Select(i => (object)i).ToArray();

    /// <summary>
    /// The result is inclusive, which is why ParseNumber slices and advances with last + 1.
    /// </summary>
    static int GetLastIndexOfNumber(ReadOnlySpan<char> json, int index)
    {
        int last = index;
        while (last < json.Length && IsNumberChar(json[last])) last++;
        return last - 1;
    }

    /// <summary>
    /// Checks characters and not their order, so 1-2 is taken as one run and refused as a whole
    /// instead of being read as two numbers.
    /// </summary>
    static bool IsNumberChar(char c) => c is >= '0' and <= '9' or '+' or '-' or '.' or 'e' or 'E';

    static void EatWhitespace(ReadOnlySpan<char> json, ref int index)
    {
        while (index < json.Length && json[index] is ' ' or '\t' or '\n' or '\r') index++;
    }

    /// <summary>
    /// Here index is a copy, so peeking never moves the caller's position.
    /// </summary>
    static int LookAhead(ReadOnlySpan<char> json, int index) => NextToken(json, ref index);

    /// <summary>
    /// Steps over whitespace and one token. For a string or number that is only the first
    /// character, so those parsers must start from a position that was peeked at and not consumed.
    /// </summary>
    static int NextToken(ReadOnlySpan<char> json, ref int index)
    {
        EatWhitespace(json, ref index);
        if (index == json.Length) return TOKEN_NONE;
        char c = json[index++];
        switch (c)
        {
            case '{': return TOKEN_CURLY_OPEN;
            case '}': return TOKEN_CURLY_CLOSE;
            case '[': return TOKEN_SQUARED_OPEN;
            case ']': return TOKEN_SQUARED_CLOSE;
            case ',': return TOKEN_COMMA;
            case '"': return TOKEN_STRING;
            case ':': return TOKEN_COLON;
            case '-':
            case >= '0' and <= '9':
                return TOKEN_NUMBER;
        }
        // Steps back so that the words are compared from their first letter; an unknown character
        // is thereby left unread.
        index--;
        var rest = json[index..];
        // Only the words false, true and null; each is told by its first letter.
        switch (c)
        {
            case 'f' when rest.StartsWith("false", StringComparison.Ordinal):
                index += 5;
                return TOKEN_FALSE;
            case 't' when rest.StartsWith("true", StringComparison.Ordinal):
                index += 4;
                return TOKEN_TRUE;
            case 'n' when rest.StartsWith("null", StringComparison.Ordinal):
                index += 4;
                return TOKEN_NULL;
        }
        return TOKEN_NONE;
    }
}
