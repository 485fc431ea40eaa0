using MDCore.Utils;
using Tidepark.Engine.Platform;

namespace MDCore.SaveData;

public abstract partial class BucketBase
{
    // Text found under the bucket key that could not be read; kept until the bucket is next written.
    string? m_damagedText;

    /// <summary>Reads the bucket's text from the preferences store; text that cannot be read leaves an empty table and stays stored until the next write.</summary>
    public void LoadFromDisk()
    {
        string bucketKey = GetBucketKey();
        string text = Preferences.GetString(bucketKey, "");
        m_damagedText = null;
        if (text.Length > 0)
        {
            var data = JsonSerializer.JsonDecode(text) is Dictionary<string, object?> table ? BuildDecompressedData(table) : null;
            if (data != null)
            {
                m_data = data;
            }
            else
            {
                m_data = NewTable();
                m_damagedText = text;
                EngineLog.Warning($"save bucket '{bucketKey}' could not be read; it starts empty and its stored text is kept until the bucket is next saved");
            }
        }
        ProcessDataFromDisk();
    }

    /// <summary>Writes the bucket under its key when it changed: the compressed envelope, or the plain table when that cannot be built.</summary>
    public void SaveToDisk()
    {
        if (!m_needsSaveToDisk) return;
        string bucketKey = GetBucketKey();
        var envelope = BuildCompressedData();
        string? text = envelope != null ? JsonSerializer.JsonEncode(envelope) : null;
        text ??= JsonSerializer.JsonEncode(m_data);
        if (text == null)
        {
            // Storing nothing would wipe every other value of the bucket on the next start.
            EngineLog.Warning($"save bucket '{bucketKey}' holds a value that cannot be written as JSON; its stored text was left as it was");
        }
        else
        {
            if (m_damagedText != null) KeepDamagedText(bucketKey);
            Preferences.SetString(bucketKey, text);
        }
        m_needsSaveToDisk = false;
    }

    /// <summary>A new envelope of the current table: version, compressed flag and the Base64 GZip payload; null when it cannot be built.</summary>
    public Dictionary<string, object?>? GetCompressedData() => BuildCompressedData();

    /// <inheritdoc cref="GetCompressedData"/>
    public Dictionary<string, object?>? BuildCompressedData()
    {
        string? json = JsonSerializer.JsonEncode(m_data);
        if (json == null) return null;
        var envelope = NewTable();
        envelope[KEY_VERSION] = AppServices.VERSION;
        envelope[KEY_COMPRESSED] = true;
        try
        {
            envelope[KEY_DATA] = Compression.CompressStringGZip(json);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or NotSupportedException)
        {
            // The caller then stores the plain table, which loads just as well.
            return null;
        }
        return envelope;
    }

    /// <summary>The bucket's table inside <paramref name="table"/>: unpacked when it is an envelope, else the table itself; null when the payload is damaged.</summary>
    public Dictionary<string, object?>? BuildDecompressedData(Dictionary<string, object?> table)
    {
        if (!table.TryGetValue(KEY_COMPRESSED, out object? compressed) || compressed is not true) return table;
        if (!table.TryGetValue(KEY_DATA, out object? data) || data is not string payload) return null;
        string json;
        try
        {
            json = Compression.DecompressStringGZip(payload);
        }
        catch (Exception e) when (e is FormatException or InvalidDataException)
        {
            return null;
        }
        return JsonSerializer.JsonDecode(json) as Dictionary<string, object?>;
    }

    void KeepDamagedText(string bucketKey)
    {
        // An unreadable save is moved aside, never silently lost; each copy gets a name of its own.
        try
        {
            string path = AtomicFile.WriteAside(Path.Combine(Application.PersistentDataPath, bucketKey), m_damagedText!, ".txt");
            EngineLog.Warning($"the unreadable text of save bucket '{bucketKey}' was moved to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"the unreadable text of save bucket '{bucketKey}' could not be kept ({e.Message})");
        }
        m_damagedText = null;
    }
}
