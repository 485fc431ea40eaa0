using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tidepark.SaveLoop;

/// <summary>What the saver writes for each version, and the check that a file holds one whole version.</summary>
public static class SavedVersion
{
    public const string VERSION_KEY = "version";
    public const string PAYLOAD_KEY = "payload";

    /// <summary>A text that belongs to <paramref name="version"/> alone, from 1 to 64 KB long, so a torn write cannot pass for a whole one.</summary>
    public static string Payload(int version)
    {
        int length = 1024 + (int)((uint)(version * 2654435761u) % (63 * 1024));
        var text = new StringBuilder(length + 16);
        string stamp = version.ToString(CultureInfo.InvariantCulture) + ";";
        while (text.Length < length) text.Append(stamp);
        return text.ToString();
    }

    /// <summary>The version the file holds when it is one complete save, else null.</summary>
    public static int? Read(string file)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(file));
            var root = document.RootElement;
            int version = root.GetProperty(VERSION_KEY).GetProperty("int").GetInt32();
            string? payload = root.GetProperty(PAYLOAD_KEY).GetProperty("string").GetString();
            return payload == Payload(version) ? version : null;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IOException)
        {
            return null;
        }
    }
}
