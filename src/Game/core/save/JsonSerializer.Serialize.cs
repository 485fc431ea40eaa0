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
            case string s:
                SerializeString(s, builder);
                return true;
            case IDictionary table:
                return SerializeObject(table, builder, depth + 1);
            case List<object?> list:
                return SerializeArray(list, builder, depth + 1);
            case ArrayList arrayList:
                return SerializeArray(arrayList, builder, depth + 1);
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
            case object?[] array:
                return SerializeArray(array, builder, depth + 1);
            default:
                return false;
        }
    }

    static bool SerializeObject(IDictionary table, StringBuilder builder, int depth)
    {
        // Deeper trees (or a table that holds itself) cannot be written.
        if (depth > MAX_DEPTH) return false;
        builder.Append('{');
        bool first = true;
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

    static bool SerializeArray(List<object?> list, StringBuilder builder, int depth)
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

    static void SerializeString(string text, StringBuilder builder)
    {
        builder.Append('"');
        int runStart = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c is >= ' ' and <= '~' and not '"' and not '\\') continue;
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

    static bool SerializeNumber(double number, StringBuilder builder)
    {
        // JSON has no spelling for NaN or the infinities; writing one would make the whole text unreadable.
        if (!double.IsFinite(number)) return false;
        builder.Append(number.ToString("G15", CultureInfo.InvariantCulture));
        return true;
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
        return double.TryParse(value.ToString(), NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out number);
    }
}
