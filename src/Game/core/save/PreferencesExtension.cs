using System.Globalization;

namespace MDGameplay;

/// <summary>64-bit integers and booleans kept directly in the preferences store, outside the save buckets; nothing here flushes.</summary>
public static class PreferencesExtension
{
    /// <summary>The decimal text under <paramref name="key"/> as a 64-bit int: the default when absent or empty, 0 when it does not parse.</summary>
    public static long GetLong(string key, long defaultValue = 0)
    {
        var preferences = World.Current.Preferences;
        string? text = preferences.HasKey(key) ? preferences.GetString(key, "") : null;
        if (string.IsNullOrEmpty(text)) return defaultValue;
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) ? value : 0;
    }

    /// <summary>Stores the decimal text of <paramref name="value"/> under <paramref name="key"/>.</summary>
    public static void SetLong(string key, long value) => Preferences.SetString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>True when the int under <paramref name="key"/> is 1.</summary>
    public static bool GetBool(string key, bool defaultValue = false) => Preferences.GetInt(key, defaultValue ? 1 : 0) == 1;

    /// <summary>Stores 1 or 0 under <paramref name="key"/>.</summary>
    public static void SetBool(string key, bool value) => Preferences.SetInt(key, value ? 1 : 0);
}
