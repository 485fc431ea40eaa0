using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tidepark.Engine.Platform;

/// <summary>
/// The key-value preferences store: string, int and float entries in one JSON file in the data folder.
/// Writes are atomic (temporary file, flush to disk, rename), into the file a link points at when the file is
/// a link. A file that cannot be fully read loads every entry it still holds and is kept aside; only regular
/// files within <see cref="FILE_LIMIT"/> are read. A folder or file the store cannot use never stops the game:
/// it says once on standard error that progress cannot be saved, and a failing save is retried at the next one.
/// </summary>
public sealed partial class PreferencesStore
{
    /// <summary>The file name inside the data folder.</summary>
    public const string FILE_NAME = "preferences.json";

    /// <summary>The largest file read, in bytes; a real save is a few kilobytes.</summary>
    public const long FILE_LIMIT = 16 * 1024 * 1024;

    /// <summary>The longest string entry kept, in characters; a longer one is refused at load and at a write.</summary>
    public const int ENTRY_LIMIT = 4 * 1024 * 1024;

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
        TargetPath = LinkTarget(filePath);
        AtomicFile.RemoveStaleTemporaries(TargetPath);
        Load();
    }

    /// <summary>The file the store lives in.</summary>
    public string FilePath { get; }

    /// <summary>Where the store is read and written: <see cref="FilePath"/> itself, or the file its links end at.</summary>
    public string TargetPath { get; }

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

    /// <summary>Stores a string under <paramref name="key"/>, replacing any entry of another type; one longer than <see cref="ENTRY_LIMIT"/> is refused with a line.</summary>
    public void SetString(string key, string value)
    {
        value ??= "";
        if (value.Length > ENTRY_LIMIT)
        {
            EngineLog.Warning($"preferences entry '{Quote(key)}' would be {value.Length} characters, more than the {ENTRY_LIMIT} an entry can be; it was not stored");
            return;
        }
        Set(key, value);
    }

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
            AtomicFile.WriteAllText(TargetPath, root.ToJsonString(s_indented));
        }
        catch (Exception e) when (IsFileProblem(e) || e is ArgumentException or OutOfMemoryException or InvalidOperationException)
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
        byte[] bytes;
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
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(TargetPath))!);
                return;
            }
            if (!FileKind.IsRegularFile(TargetPath))
            {
                // A FIFO would hang the read and a device would never end it.
                Block($"{FilePath} is not a regular file (a pipe, a device or a socket); it is left as it is");
                return;
            }
            long length = new FileInfo(TargetPath).Length;
            if (length > FILE_LIMIT)
            {
                string kept = AtomicFile.MoveAside(TargetPath);
                EngineLog.Warning($"preferences file {FilePath} is {length} bytes, more than the {FILE_LIMIT} a save can be; kept aside unread as {kept}; the game starts with no saved entries");
                return;
            }
            bytes = File.ReadAllBytes(TargetPath);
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
        int lost = Read(bytes, problems, out bool brokeOff);
        if (problems.Count == 0) return;

        string aside;
        try
        {
            aside = AtomicFile.MoveAside(TargetPath);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            Block($"{FilePath} could not be fully read ({Summary(problems)}) nor kept aside ({e.Message}); it is left as it is");
            return;
        }
        string lostText = brokeOff ? $"{lost} entries and whatever followed the damage lost" : $"{lost} entries lost";
        EngineLog.Warning($"preferences file {FilePath} could not be fully read ({Summary(problems)}); kept aside as {aside}; {m_entries.Count} readable entries loaded, {lostText}");
        // The file is aside now; the readable entries go back in place at once.
        if (m_entries.Count > 0)
        {
            m_dirty = true;
            Save();
        }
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

    // A link is followed to its end, so a save replaces the file it points at, in that file's folder.
    static string LinkTarget(string path)
    {
        try
        {
            var target = File.ResolveLinkTarget(path, returnFinalTarget: true);
            return target?.FullName ?? path;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            return path;
        }
    }

    static bool IsFileProblem(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;
}
