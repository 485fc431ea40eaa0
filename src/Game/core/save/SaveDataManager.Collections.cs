using System.Text.Json;

namespace MDCore.SaveData;

public partial class SaveDataManager
{
    // Plain records as compact JSON of their public fields: {"savedList":[...]}, {"key":[...],"value":[...]}.
    static readonly JsonSerializerOptions s_recordOptions = new() { IncludeFields = true };

    /// <summary>The list stored under key and sub-key; a new empty list when nothing (or unreadable text) is stored.</summary>
    public List<T> GetList<T>(string key, string? subKey)
    {
        string text = GetStringInternal(key, subKey, "");
        if (text.Length == 0) return new List<T>();
        try
        {
            return System.Text.Json.JsonSerializer.Deserialize<ListSaveHolder<T>>(text, s_recordOptions)?.savedList ?? new List<T>();
        }
        catch (JsonException)
        {
            return new List<T>();
        }
    }

    /// <summary>Stores the list as the text of a <see cref="ListSaveHolder{T}"/>.</summary>
    public void SetList<T>(string key, string? subKey, List<T> list)
    {
        var holder = new ListSaveHolder<T> { savedList = list };
        SetStringInternal(key, subKey, System.Text.Json.JsonSerializer.Serialize(holder, s_recordOptions));
    }

    /// <summary>The dictionary stored under key and sub-key; a new empty one when nothing (or unreadable text) is stored.</summary>
    public Dictionary<K, V> GetDictionary<K, V>(string key, string? subKey) where K : notnull
    {
        var result = new Dictionary<K, V>();
        string text = GetStringInternal(key, subKey, "");
        if (text.Length == 0) return result;
        TemplateDictionary<K, V>? record;
        try
        {
            record = System.Text.Json.JsonSerializer.Deserialize<TemplateDictionary<K, V>>(text, s_recordOptions);
        }
        catch (JsonException)
        {
            return result;
        }
        if (record?.key == null || record.value == null) return result;
        // Damaged text may hold lists of different lengths, null or repeated keys: keep what pairs up, last one wins.
        int count = Math.Min(record.key.Count, record.value.Count);
        for (int i = 0; i < count; i++)
        {
            if (record.key[i] is { } k) result[k] = record.value[i];
        }
        return result;
    }

    /// <summary>Stores the dictionary as the text of a <see cref="TemplateDictionary{K,V}"/>: its keys and values in enumeration order.</summary>
    public void SetDictionary<K, V>(string key, string? subKey, Dictionary<K, V> dictionary) where K : notnull
    {
        var record = new TemplateDictionary<K, V> { key = new List<K>(dictionary.Keys), value = new List<V>(dictionary.Values) };
        SetStringInternal(key, subKey, System.Text.Json.JsonSerializer.Serialize(record, s_recordOptions));
    }
}
