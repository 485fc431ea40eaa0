using System.Globalization;

namespace MDCore.SaveData;

public partial class SaveDataManager
{
    public int GetInt(string key, string? subKey, int defaultValue = 0) => GetIntInternal(key, subKey, defaultValue);
    public bool GetBool(string key, string? subKey, bool defaultValue = false) => GetBoolInternal(key, subKey, defaultValue);
    public float GetFloat(string key, string? subKey, float defaultValue = 0f) => GetFloatInternal(key, subKey, defaultValue);
    public long GetLong(string key, string? subKey, long defaultValue = 0) => GetLongInternal(key, subKey, defaultValue);
    public string GetString(string key, string? subKey, string defaultValue) => GetStringInternal(key, subKey, defaultValue);

    /// <summary>The int under key and sub-key; without one, a legacy preferences entry under the bare key, else the default.</summary>
    public int GetIntInternal(string key, string? subKey, int defaultValue)
    {
        var bucket = GetBucketForKey(key);
        if (bucket == null) return defaultValue;
        if (bucket.TryGetStored(key, subKey, out object? value)) return ToInt(value, defaultValue);
        var preferences = World.Current.Preferences;
        return preferences.HasKey(key) ? preferences.GetInt(key, defaultValue) : defaultValue;
    }

    /// <summary>
    /// The value stored under key and sub-key as it was read, of whatever kind; without a sub-key a legacy
    /// preferences entry under the bare key counts. False when nothing is stored.
    /// </summary>
    public bool TryGetStoredValue(string key, string? subKey, out object? value)
    {
        value = null;
        var bucket = GetBucketForKey(key);
        if (bucket == null) return false;
        if (bucket.TryGetStored(key, subKey, out value)) return true;
        return string.IsNullOrEmpty(subKey) && World.Current.Preferences.TryGetValue(key, out value);
    }

    /// <summary>The bool stored as 1 or 0.</summary>
    public bool GetBoolInternal(string key, string? subKey, bool defaultValue) => GetIntInternal(key, subKey, defaultValue ? 1 : 0) == 1;

    /// <summary>The float under key and sub-key (a whole number comes back as an int and converts); else the legacy entry or the default.</summary>
    public float GetFloatInternal(string key, string? subKey, float defaultValue)
    {
        var bucket = GetBucketForKey(key);
        if (bucket == null) return defaultValue;
        if (bucket.TryGetStored(key, subKey, out object? value)) return ToFloat(value, defaultValue);
        var preferences = World.Current.Preferences;
        return preferences.HasKey(key) ? preferences.GetFloat(key, defaultValue) : defaultValue;
    }

    /// <summary>The 64-bit int kept as decimal text; text that does not parse gives 0; there is no legacy fallback.</summary>
    public long GetLongInternal(string key, string? subKey, long defaultValue)
    {
        var bucket = GetBucketForKey(key);
        if (bucket == null || !bucket.TryGetStored(key, subKey, out object? value) || value is not string text) return defaultValue;
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long result) ? result : 0;
    }

    /// <summary>The string under key and sub-key; else the legacy entry or the default.</summary>
    public string GetStringInternal(string key, string? subKey, string defaultValue)
    {
        var bucket = GetBucketForKey(key);
        if (bucket == null) return defaultValue;
        if (bucket.TryGetStored(key, subKey, out object? value)) return value as string ?? defaultValue;
        var preferences = World.Current.Preferences;
        return preferences.HasKey(key) ? preferences.GetString(key, defaultValue) : defaultValue;
    }

    public void SetInt(string key, string? subKey, int value) => SetIntInternal(key, subKey, value);
    public void SetBool(string key, string? subKey, bool value) => SetBoolInternal(key, subKey, value);
    public void SetFloat(string key, string? subKey, float value) => SetFloatInternal(key, subKey, value);
    public void SetLong(string key, string? subKey, long value) => SetLongInternal(key, subKey, value);
    public void SetString(string key, string? subKey, string value) => SetStringInternal(key, subKey, value);

    public void SetIntInternal(string key, string? subKey, int value) => SetValue(key, subKey, value);
    public void SetBoolInternal(string key, string? subKey, bool value) => SetValue(key, subKey, value ? 1 : 0);
    public void SetFloatInternal(string key, string? subKey, float value) => SetValue(key, subKey, value);
    // Kept as text: a JSON number would pass through a 64-bit float and lose digits beyond 2^53.
    public void SetLongInternal(string key, string? subKey, long value) => SetValue(key, subKey, value.ToString(CultureInfo.InvariantCulture));
    public void SetStringInternal(string key, string? subKey, string value) => SetValue(key, subKey, value);

    /// <summary>Stores <paramref name="value"/> unchanged under key and sub-key in the key's bucket and marks that bucket changed.</summary>
    public void SetValue(string key, string? subKey, object? value)
    {
        BucketForChange(key, "write")?.SetValue(StorageKey(key, subKey), value);
    }

    public void DeleteKey(string key, string? subKey) => DeleteKeyInternal(key, subKey);

    /// <summary>Removes one storage key from its bucket.</summary>
    public void DeleteKeyInternal(string key, string? subKey)
    {
        BucketForChange(key, "delete")?.DeleteKey(StorageKey(key, subKey));
    }

    /// <summary>Removes the save key from its bucket and any preferences entry of the same name.</summary>
    public void DeleteKeyInternal(string key)
    {
        var bucket = BucketForChange(key, "delete");
        if (bucket == null) return;
        bucket.DeleteKey(key);
        var preferences = World.Current.Preferences;
        if (preferences.HasKey(key)) preferences.DeleteKey(key);
    }

    internal static int ToInt(object? value, int defaultValue) => value switch
    {
        int i => i,
        long l when l >= int.MinValue && l <= int.MaxValue => (int)l,
        float f when f >= int.MinValue && f <= int.MaxValue => (int)f,
        double d when d >= int.MinValue && d <= int.MaxValue => (int)d,
        _ => defaultValue,
    };

    static float ToFloat(object? value, float defaultValue) => value switch
    {
        float f => f,
        int i => i,
        long l => l,
        double d => (float)d,
        _ => defaultValue,
    };
}
