/*
 * Writes a tree of generic values as JSON text into one shared StringBuilder. SerializeValue picks
 * a writer by runtime type, and the object and array writers call it again for each member,
 * passing their depth along. A false result means some value cannot be written; it travels
 * straight up and leaves half-written text in the builder, which JsonEncode then drops. Strings
 * come out as pure ASCII and numbers in the invariant culture, so the text does not depend on the
 * machine's settings.
 */
using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text;

namespace MDCore.Utils;

public static partial class JsonSerializer
{
    static bool SerializeValue(object? value, StringBuilder builder, int depth)
    {
        switch (value)
        {
            // Strings must be matched before IsNumeric is asked, because it goes by a value's text
            // and would turn the string "12" into the number 12.
            case string s:
                SerializeString(s, builder);
                return true;
            case Dictionary<string, object?> table:
                return SerializeObject(table, builder, depth + 1);
            case IDictionary table:
                return SerializeObject(table, builder, depth + 1);
            // Lists of other element types, such as List<int>, do not match here and end in the
            // default case, which fails the whole encode.
            case List<object?> or ArrayList:
                return SerializeArray((IList)value, builder, depth + 1);
        }
        switch (value)
        {
            case int i:
                return SerializeInteger(i, builder);
            case long l:
                return SerializeInteger(l, builder);
        }
        if (IsNumeric(value, out double number)) return SerializeNumber(number, builder);
        switch (value)
        {
            case null:
                builder.Append("null");
                return true;
            case bool b:
                builder.Append(b ? "true" : "false");
                return true;
            // Array covariance lets a string[] match too, but an int[] does not.
            case object?[] array:
                return SerializeArray(array, builder, depth + 1);
            default:
                return false;
        }
    }

    /// <summary>
    /// Serves tables other than string-to-object ones. Keys become text in the invariant culture;
    /// two keys with the same text are both written, and the parser then keeps the later one.
    /// </summary>
    static bool SerializeObject(IDictionary table, StringBuilder builder, int depth)
    {
        // Deeper trees (or a table that holds itself) cannot be written.
        if (depth > MAX_DEPTH) return false;
        builder.Append('{');
        bool first = true;
        // This enumerator type is not itself IDisposable, so the finally block disposes it when it
        // can be, also on the early return for a value that cannot be written.
        var entries = table.GetEnumerator();
        try
        {
            while (entries.MoveNext())
            {
                var entry = entries.Entry;
                if (!first) builder.Append(", ");
                SerializeString(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "", builder);
                builder.Append(':');
                if (!SerializeValue(entry.Value, builder, depth)) return false;
                first = false;
            }
        }
        finally
        {
            (entries as IDisposable)?.Dispose();
        }
        builder.Append('}');
        return true;
    }

    /// <summary>
    /// Same output as the general overload, without boxing each entry. A comma is followed by a
    /// space and a colon is not: {"a":1, "b":2}.
    /// </summary>
    static bool SerializeObject(Dictionary<string, object?> table, StringBuilder builder, int depth)
    {
        if (depth > MAX_DEPTH) return false;
        builder.Append('{');
        bool first = true;
        foreach (var (key, value) in table)
        {
            if (!first) builder.Append(", ");
            SerializeString(key, builder);
            builder.Append(':');
            if (!SerializeValue(value, builder, depth)) return false;
            first = false;
        }
        builder.Append('}');
        return true;
    }

    /// <summary>
    /// Uses the list's index, so an empty list gives [] and two items give [1, 2].
    /// </summary>
    static bool SerializeArray(IList list, StringBuilder builder, int depth)
    {
        if (depth > MAX_DEPTH) return false;
        builder.Append('[');
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0) builder.Append(", ");
            if (!SerializeValue(list[i], builder, depth)) return false;
        }
        builder.Append(']');
        return true;
    }

    // Printable ASCII other than the quote and the backslash is written as it stands.
    static readonly SearchValues<char> s_plainChars = SearchValues.Create(
        Enumerable.Range(' ', '~' - ' ' + 1).Select(c => (char)c).Where(c => c is not '"' and not '\\').ToArray());

    /// <summary>
    /// Copies runs of plain characters whole and escapes what lies between them: for a"b it appends
    /// a, then the escaped quote, then b as the tail after the loop.
    /// </summary>
    static void SerializeString(string text, StringBuilder builder)
    {
        builder.Append('"');
        int runStart = 0;
        while (true)
        {
            int next = text.AsSpan(runStart).IndexOfAnyExcept(s_plainChars);
            if (next < 0) break;
            int i = runStart + next;
            char c = text[i];
            builder.Append(text, runStart, i - runStart);
            runStart = i + 1;
            switch (c)
            {
                case '"': builder.Append("\\\""); break;
                case '\\': builder.Append("\\\\"); break;
                case '\b': builder.Append("\\b"); break;
                case '\t': builder.Append("\\t"); break;
                case '\n': builder.Append("\\n"); break;
                case '\f': builder.Append("\\f"); break;
                case '\r': builder.Append("\\r"); break;
                default:
                    builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
            }
        }
        builder.Append(text, runStart, text.Length - runStart);
        builder.Append('"');
    }

    // Integers below 10^15 read the same in the 15-digit general format as in plain decimal, which is cheaper to write.
    const long MAX_EXACT_INTEGER = 999_999_999_999_999;

    static bool SerializeInteger(long number, StringBuilder builder)
    {
        // From 10^15 upward the 15-digit format turns to an exponent, so that value is written
        // 1E+15, which the parser reads as a float and not as an integer.
        if (number is > MAX_EXACT_INTEGER or < -MAX_EXACT_INTEGER) return SerializeNumber(number, builder);
        // At most fifteen digits and a minus get here, so TryFormat cannot run out of room and its
        // result needs no check.
        Span<char> digits = stackalloc char[20];
        number.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        builder.Append(digits[..written]);
        return true;
    }

    /// <summary>
    /// The format drops a zero fraction, so 2f is written as 2 and decodes as an int. 0.1f widens
    /// to a double and is written 0.100000001490116, which the parser rounds back to the same
    /// float.
    /// </summary>
    static bool SerializeNumber(double number, StringBuilder builder)
    {
        // JSON has no spelling for NaN or the infinities, and refusing the value would stop its whole
        // bucket from being saved: it is written as the float limit of its sign, NaN as 0.
        if (!double.IsFinite(number)) number = FiniteForm(number);
        // The longest G15 text, with both signs and a three-digit exponent, is 22 characters, so
        // it fits.
        Span<char> text = stackalloc char[32];
        number.TryFormat(text, out int written, "G15", CultureInfo.InvariantCulture);
        builder.Append(text[..written]);
        return true;
    }

    /// <summary>
    /// Limits the warning to the first such number; the callback registered in the static
    /// constructor clears it.
    /// </summary>
    static bool s_nonFiniteReported;

    static double FiniteForm(double number)
    {
        // The float limit is used, not the double one, because the parser reads fractions and
        // exponents as floats.
        double written = double.IsNaN(number) ? 0 : number > 0 ? float.MaxValue : -float.MaxValue;
        if (!s_nonFiniteReported)
        {
            s_nonFiniteReported = true;
            EngineLog.Warning($"a saved number was {number.ToString(CultureInfo.InvariantCulture)}, which JSON cannot hold; it is written as {written.ToString(CultureInfo.InvariantCulture)} (infinities become the float limit, NaN becomes 0)");
        }
        return written;
    }

    /// <summary>True when the value's own text form reads as a number; <paramref name="number"/> is then its 64-bit float value.</summary>
    static bool IsNumeric(object? value, out double number)
    {
        switch (value)
        {
            case int i: number = i; return true;
            case long l: number = l; return true;
            case float f: number = f; return true;
            case double d: number = d; return true;
            case short s: number = s; return true;
            case byte b: number = b; return true;
            case sbyte sb: number = sb; return true;
            case ushort us: number = us; return true;
            case uint ui: number = ui; return true;
            case ulong ul: number = ul; return true;
            case decimal m: number = (double)m; return true;
            case null:
            case bool:
                number = 0;
                return false;
        }
        // Both ToString and the parse use the current culture, so the decimal sign agrees. Types
        // not listed above pass by their text alone: the char '5' counts as 5, while an enum name
        // is refused.
        return double.TryParse(value.ToString(), NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out number);
    }
}
