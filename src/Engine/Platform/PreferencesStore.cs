using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tidepark.Engine.Platform;

/// <summary>
/// The key-value preferences store: string, int and float entries in one JSON file in the data folder.
/// Writes are atomic (temporary file, flush to disk, rename); an unreadable file is moved aside and the
/// store starts empty, saying so once on standard error.
/// </summary>
public sealed class PreferencesStore
{
    /// <summary>The file name inside the data folder.</summary>
    public const string FILE_NAME = "preferences.json";

    readonly Dictionary<string, object> m_entries = new(StringComparer.Ordinal);
    bool m_dirty;

    /// <summary>Opens the store kept in <paramref name="filePath"/>; the file need not exist.</summary>
    public PreferencesStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    /// <summary>The file the store lives in.</summary>
    public string FilePath { get; }

    /// <summary>How many times the store has written its file.</summary>
    public int WriteCount { get; private set; }

    /// <summary>True when an entry exists under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => m_entries.ContainsKey(key);

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it is not a string.</summary>
    public string GetString(string key, string defaultValue = "") => m_entries.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it is not an int.</summary>
    public int GetInt(string key, int defaultValue = 0) => m_entries.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it is not a float.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => m_entries.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    /// <summary>Stores a string under <paramref name="key"/>, replacing any entry of another type.</summary>
    public void SetString(string key, string value) => Set(key, value ?? "");

    /// <summary>Stores an int under <paramref name="key"/>.</summary>
    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a float under <paramref name="key"/>.</summary>
    public void SetFloat(string key, float value) => Set(key, value);

    /// <summary>Removes the entry under <paramref name="key"/>, if any.</summary>
    public void DeleteKey(string key)
    {
        if (m_entries.Remove(key)) m_dirty = true;
    }

    /// <summary>Removes every entry.</summary>
    public void DeleteAll()
    {
        if (m_entries.Count == 0) return;
        m_entries.Clear();
        m_dirty = true;
    }

    void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (m_entries.TryGetValue(key, out var old) && old.Equals(value)) return;
        m_entries[key] = value;
        m_dirty = true;
    }

    /// <summary>Writes the store to its file if anything changed since the last write.</summary>
    public void Save()
    {
        if (!m_dirty) return;
        var root = new JsonObject();
        foreach (var (key, value) in m_entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            root[key] = value switch
            {
                int i => new JsonObject { ["int"] = i },
                float f => new JsonObject { ["float"] = f },
                _ => new JsonObject { ["string"] = (string)value },
            };
        }
        AtomicFile.WriteAllText(FilePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        m_dirty = false;
        WriteCount++;
    }

    void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject ?? throw new FormatException("not a JSON object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject entry || entry.Count != 1) throw new FormatException($"entry '{key}' is not a typed value");
                var (type, value) = entry.First();
                m_entries[key] = type switch
                {
                    "int" => value!.GetValue<int>(),
                    "float" => value!.GetValue<float>(),
                    "string" => value!.GetValue<string>(),
                    _ => throw new FormatException($"entry '{key}' has unknown type '{type}'"),
                };
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException)
        {
            m_entries.Clear();
            string aside = FilePath + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try { File.Move(FilePath, aside, overwrite: true); }
            catch (IOException) { aside = "(could not be moved)"; }
            EngineLog.Warning($"preferences file {FilePath} was unreadable ({e.Message}); moved aside to {aside}, starting empty");
        }
    }
}
