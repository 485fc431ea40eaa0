using System.Text;
using System.Text.Json;

namespace Tidepark.Game.Tests.Content;

/// <summary>A scene file read as it is written, for checks of what a designer typed rather than of what it builds.</summary>
public static class SceneText
{
    /// <summary>The data format as JSON: its bare keys quoted, its comments and trailing commas dropped.</summary>
    public static string AsJson(string text)
    {
        var json = new StringBuilder(text.Length + 256);
        char last = ' ';
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '"')
            {
                int end = i + 1;
                while (text[end] != '"') end += text[end] == '\\' ? 2 : 1;
                json.Append(text, i, end - i + 1);
                (i, last) = (end, '"');
            }
            else if (c == '/' && i + 1 < text.Length && text[i + 1] == '/')
            {
                while (i < text.Length && text[i] != '\n') i++;
                json.Append('\n');
            }
            else if ((char.IsLetter(c) || c == '_') && (last == '{' || last == ','))
            {
                int end = i;
                while (char.IsLetterOrDigit(text[end]) || text[end] == '_') end++;
                json.Append('"').Append(text, i, end - i).Append('"');
                (i, last) = (end - 1, 'k');
            }
            else
            {
                if (c == '}' || c == ']')
                {
                    // A trailing comma before the close.
                    int k = json.Length - 1;
                    while (k >= 0 && char.IsWhiteSpace(json[k])) k--;
                    if (k >= 0 && json[k] == ',') json.Remove(k, 1);
                }
                json.Append(c);
                if (!char.IsWhiteSpace(c)) last = c;
            }
        }
        return json.ToString();
    }

    /// <summary>The file's objects that are template instances or hold children, depth first.</summary>
    public static IEnumerable<JsonElement> Objects(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            if (e.TryGetProperty("template", out _) || e.TryGetProperty("children", out _)) yield return e;
            if (e.TryGetProperty("objects", out var objects)) foreach (var o in Objects(objects)) yield return o;
            if (e.TryGetProperty("children", out var children)) foreach (var o in Objects(children)) yield return o;
        }
        else if (e.ValueKind == JsonValueKind.Array)
            foreach (var item in e.EnumerateArray())
                foreach (var o in Objects(item)) yield return o;
    }
}
