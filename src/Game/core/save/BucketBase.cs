namespace MDCore.SaveData;

/// <summary>
/// One named table of save values, held in memory and written to the preferences store as one text entry
/// under <see cref="GetBucketKey"/>. A subclass names its key and registers the save keys it owns.
/// </summary>
public abstract partial class BucketBase
{
    public const string KEY_VERSION = "version";
    public const string KEY_DATA = "data";
    public const string KEY_COMPRESSED = "compressed";

    protected Dictionary<string, object?> m_data = NewTable();
    protected HashSet<string>? m_keysToRemove;
    protected HashSet<string> m_keysToIgnoreOnServerLoad = new(StringComparer.Ordinal);
    protected bool m_needsSaveToDisk;
    protected bool m_recievedRecentServerData;

    /// <summary>Registers this bucket's save keys; a subclass calls the base first, then adds each key.</summary>
    public virtual void AddKeys(Dictionary<string, BucketBase> keyBucketDict)
    {
    }

    public virtual void RemoveAnyOldKeys()
    {
    }

    public virtual void TransferAnyKeysToAnotherBucket()
    {
    }

    /// <summary>The key of this bucket's text in the preferences store.</summary>
    public abstract string GetBucketKey();

    /// <summary>Runs after every load, whether or not anything was stored.</summary>
    public virtual void ProcessDataFromDisk()
    {
    }

    /// <summary>Stores <paramref name="value"/> under the storage key and marks the bucket changed, even when the value is the same.</summary>
    public void SetValue(string key, object? value)
    {
        m_data[key] = value;
        m_needsSaveToDisk = true;
    }

    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> with <paramref name="hasKey"/> false.</summary>
    public object? GetValue(string key, object? defaultValue, out bool hasKey)
    {
        hasKey = m_data.TryGetValue(key, out object? value);
        return hasKey ? value : defaultValue;
    }

    /// <summary>Removes <paramref name="key"/>; only a removal marks the bucket changed.</summary>
    public void DeleteKey(string key)
    {
        if (m_data.Remove(key)) m_needsSaveToDisk = true;
    }

    /// <summary>Empties the table and marks the bucket changed, so the next save writes an empty table.</summary>
    public void DeleteAll()
    {
        m_data.Clear();
        m_damagedText = null;
        m_needsSaveToDisk = true;
    }

    /// <summary>The bucket's live table.</summary>
    public Dictionary<string, object?> GetData() => m_data;

    /// <summary>True when the table changed since it was last written.</summary>
    public bool NeedsSaveToDisk => m_needsSaveToDisk;

    // Reads the storage key formed by key and sub-key without building the string.
    internal bool TryGetStored(string key, string? subKey, out object? value)
    {
        if (string.IsNullOrEmpty(subKey)) return m_data.TryGetValue(key, out value);
        int length = key.Length + subKey.Length;
        Span<char> storageKey = length <= 256 ? stackalloc char[length] : new char[length];
        key.AsSpan().CopyTo(storageKey);
        subKey.AsSpan().CopyTo(storageKey[key.Length..]);
        if (m_data.TryGetAlternateLookup<ReadOnlySpan<char>>(out var lookup)) return lookup.TryGetValue(storageKey, out value);
        return m_data.TryGetValue(storageKey.ToString(), out value);
    }

    internal static Dictionary<string, object?> NewTable() => new(StringComparer.Ordinal);
}
