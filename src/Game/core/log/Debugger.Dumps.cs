/*
 * Turns tables into log text, either as one JSON string or as an indented dump, and hands the
 * result to Log. The three Print methods share Dump, which starts a mutual recursion: AppendTable
 * writes a key, AppendValue writes what follows it and goes back to AppendTable for a nested
 * table. They build their text and keep it in the system's memory even when that system is
 * switched off; only the JSON method checks the switch first.
 */
using System.Collections;
using System.Text;
using MDCore.Utils;

namespace MDCore.Debugging;

public static partial class Debugger
{
    /// <summary>When the system is switched on, logs <paramref name="message"/> followed by the table as JSON.</summary>
    public static void LogHashtableAsJson(string message, IDictionary hashtable, int system)
    {
        // Returning here saves the encoding and also keeps the message out of the in-memory list,
        // which Log fills whatever the switch says.
        if (!SystemFor(system).enableLogging) return;
        Log(message + SEPARATOR + (JsonSerializer.JsonEncode(hashtable) ?? "<not encodable>"), Severity.MESSAGE, system);
    }

    /// <summary>Logs an indented, tab-separated dump of a table's keys and values.</summary>
    public static void PrintHashTableAsServerObject(IDictionary hashtable, string name = "object", int system = -1) =>
        Log(Dump(hashtable, name, valuesToo: true), Severity.MESSAGE, system);

    /// <summary>Logs an indented, tab-separated dump of a dictionary's keys and values.</summary>
    public static void PrintDictionaryAsServerObject<K, V>(IDictionary<K, V> dictionary, string name = "object", int system = -1) =>
        Log(Dump(dictionary.ToDictionary(p => (object)p.Key!, p => (object?)p.Value), name, valuesToo: true), Severity.MESSAGE, system);

    /// <summary>Logs an indented dump of a table's keys only.</summary>
    public static void PrintHashTableKeys(IDictionary hashtable, string name = "object", int system = -1) =>
        Log(Dump(hashtable, name, valuesToo: false), Severity.MESSAGE, system);

    /// <summary>
    /// With values, a table holding a = 1 and b = { c = 2 } gives the name line, then "\ta\t1",
    /// "\tb" and "\t\tc\t2".
    /// </summary>
    static string Dump(IDictionary table, string name, bool valuesToo)
    {
        var text = new StringBuilder();
        text.Append(name).Append('\n');
        AppendTable(text, table, 1, valuesToo);
        return text.ToString();
    }

    static void AppendTable(StringBuilder text, IDictionary table, int depth, bool valuesToo)
    {
        foreach (DictionaryEntry entry in table)
        {
            text.Append('\t', depth).Append(entry.Key);
            AppendValue(text, entry.Value, depth, valuesToo);
        }
    }

    /// <summary>
    /// Called with the key already written and its line still open, so each case must end that
    /// line.
    /// </summary>
    static void AppendValue(StringBuilder text, object? value, int depth, bool valuesToo)
    {
        switch (value)
        {
            case IDictionary nested:
                text.Append('\n');
                AppendTable(text, nested, depth + 1, valuesToo);
                break;
            case IList list when value is not string:
                text.Append('\n');
                for (int i = 0; i < list.Count; i++)
                {
                    // Indexes are written in a keys-only dump too, so the list's length still
                    // shows.
                    text.Append('\t', depth + 1).Append('[').Append(i).Append(']');
                    AppendValue(text, list[i], depth + 1, valuesToo);
                }
                break;
            default:
                if (valuesToo) text.Append('\t').Append(value ?? "null");
                text.Append('\n');
                break;
        }
    }
}
