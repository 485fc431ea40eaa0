using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tidepark.Engine.Platform;

/// <summary>
/// The key-value preferences store: string, int and float entries in one JSON file in the data folder.
/// Writes are atomic (temporary file, flush to disk, rename). A file that cannot be fully read loads its
/// readable entries and is kept aside; a folder or file the store cannot use never stops the game: it says
/// once on standard error that progress cannot be saved, and a failing save is retried at the next one.
/// </summary>
public sealed class PreferencesStore
{
    /// <summary>The file name inside the data folder.</summary>
    public const string FILE_NAME = "preferences.json";

    // Error lines quote at most this much of a key.
    const int QUOTE_LIMIT = 60;

    static readonly JsonSerializerOptions s_indented = new() { WriteIndented = true };

    readonly Dictionary<string, object> m_entries = new(StringComparer.Ordinal);
    bool m_dirty;
    // Set at load when writing would destroy a file the store could not read; no write happens this run.
    string? m_blocked;
    // A save failure was reported and no save has succeeded since.
    bool m_failureReported;
    bool m_nonFiniteReported;

    /// <summary>Opens the store kept in <paramref name="filePath"/>; the file need not exist, and nothing about it throws.</summary>
    public PreferencesStore(string filePath)
    {
        FilePath = filePath;
        AtomicFile.RemoveStaleTemporaries(filePath);
        Load();
    }

    /// <summary>The file the store lives in.</summary>
    public string FilePath { get; }

    /// <summary>How many times the store has written its file.</summary>
    public int WriteCount { get; private set; }

    /// <summary>Why progress cannot be saved right now, or null while saving works.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>True when an entry exists under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => m_entries.ContainsKey(key);

    /// <summary>The entry under <paramref name="key"/> as stored: a string, an int or a float.</summary>
    public bool TryGetValue(string key, out object? value)
    {
        bool found = m_entries.TryGetValue(key, out var stored);
        value = stored;
        return found;
    }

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

    /// <summary>Stores a float under <paramref name="key"/>; a value that is not finite is stored as the float limit of its sign, NaN as 0.</summary>
    public void SetFloat(string key, float value) => Set(key, Finite(key, value));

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

    /// <summary>
    /// Writes the store to its file if anything changed since the last write. It never throws: a failing
    /// write is reported once, the changes stay pending and the next save tries again.
    /// </summary>
    public void Save()
    {
        if (!m_dirty || m_blocked != null) return;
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
        try
        {
            AtomicFile.WriteAllText(FilePath, root.ToJsonString(s_indented));
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            SaveProblem = $"writing {FilePath} failed ({e.Message})";
            if (!m_failureReported) EngineLog.Warning($"progress cannot be saved: {SaveProblem}; the game goes on and tries again at the next save");
            m_failureReported = true;
            return;
        }
        if (m_failureReported) EngineLog.Warning($"progress is saved again in {FilePath}");
        m_failureReported = false;
        SaveProblem = null;
        m_dirty = false;
        WriteCount++;
    }

    void Load()
    {
        string text;
        try
        {
            if (Directory.Exists(FilePath))
            {
                Block($"{FilePath} is a folder, not a file");
                return;
            }
            if (!File.Exists(FilePath))
            {
                // Nothing to read; a data folder that cannot be made is worth saying at once, not at the first save.
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
                return;
            }
            text = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            if (File.Exists(FilePath))
            {
                // Writing over a file that could not be read would destroy whatever it holds.
                Block($"{FilePath} cannot be read ({e.Message}); it is left as it is");
            }
            else
            {
                SaveProblem = $"the data folder {Path.GetDirectoryName(Path.GetFullPath(FilePath))} cannot be used ({e.Message})";
                m_failureReported = true;
                EngineLog.Warning($"progress cannot be saved: {SaveProblem}; the game goes on and tries again at each save");
            }
            return;
        }

        var problems = new List<string>();
        Read(text, problems);
        if (problems.Count == 0) return;

        string aside;
        try
        {
            aside = AtomicFile.MoveAside(FilePath);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            Block($"{FilePath} could not be fully read ({Summary(problems)}) nor kept aside ({e.Message}); it is left as it is");
            return;
        }
        EngineLog.Warning($"preferences file {FilePath} could not be fully read ({Summary(problems)}); kept aside as {aside}; {m_entries.Count} readable entries loaded");
        // The file is aside now; the readable entries go back in place at once.
        if (m_entries.Count > 0)
        {
            m_dirty = true;
            Save();
        }
    }

    void Read(string text, List<string> problems)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            problems.Add(e.Message);
            return;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"not a JSON object but {root.ValueKind}");
                return;
            }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                var key = property.Name;
                // The later of two entries under one key wins, as most readers of such a file would have it.
                if (!seen.Add(key)) problems.Add($"entry '{Quote(key)}' appears more than once");
                var value = ReadEntry(key, property.Value, out var problem);
                if (value != null) m_entries[key] = value;
                else
                {
                    m_entries.Remove(key);
                    problems.Add(problem!);
                }
            }
        }
    }

    object? ReadEntry(string key, JsonElement entry, out string? problem)
    {
        problem = null;
        if (entry.ValueKind == JsonValueKind.Object)
        {
            using var members = entry.EnumerateObject();
            if (members.MoveNext())
            {
                var (type, value) = (members.Current.Name, members.Current.Value);
                if (!members.MoveNext())
                {
                    switch (type)
                    {
                        case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i): return i;
                        case "float" when value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double d): return Finite(key, d);
                        case "string" when value.ValueKind == JsonValueKind.String: return value.GetString()!;
                        case "int" or "float" or "string":
                            problem = $"entry '{Quote(key)}' holds {value.ValueKind} as {type}";
                            return null;
                        default:
                            problem = $"entry '{Quote(key)}' has unknown type '{Quote(type)}'";
                            return null;
                    }
                }
            }
        }
        problem = $"entry '{Quote(key)}' is not a typed value";
        return null;
    }

    // Every write must stay readable JSON, which has no spelling for NaN or the infinities.
    float Finite(string key, double value)
    {
        float f = (float)value;
        if (float.IsFinite(f)) return f;
        float written = double.IsNaN(value) ? 0f : value > 0 ? float.MaxValue : -float.MaxValue;
        if (!m_nonFiniteReported)
        {
            m_nonFiniteReported = true;
            EngineLog.Warning($"preferences entry '{Quote(key)}' is {value.ToString(CultureInfo.InvariantCulture)}, which a float cannot hold; it is kept as {written.ToString(CultureInfo.InvariantCulture)} (numbers beyond the float range become its limit, NaN becomes 0)");
        }
        return written;
    }

    void Block(string reason)
    {
        m_blocked = reason;
        SaveProblem = reason;
        EngineLog.Warning($"progress cannot be saved: {reason}; the game goes on without saving");
    }

    static string Summary(List<string> problems) =>
        problems.Count == 1 ? problems[0] : $"{problems[0]}; {problems.Count - 1} more";

    static string Quote(string text) => text.Length <= QUOTE_LIMIT ? text : string.Concat(text.AsSpan(0, QUOTE_LIMIT), "…");

    static bool IsFileProblem(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;
}
