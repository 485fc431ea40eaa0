using Tidepark.Engine.Platform;

namespace Tidepark.Engine;

/// <summary>The current world's preferences store.</summary>
public static class Preferences
{
    /// <inheritdoc cref="PreferencesStore.HasKey"/>
    public static bool HasKey(string key) => World.Current.Preferences.HasKey(key);
    /// <inheritdoc cref="PreferencesStore.GetString"/>
    public static string GetString(string key, string defaultValue = "") => World.Current.Preferences.GetString(key, defaultValue);
    /// <inheritdoc cref="PreferencesStore.GetInt"/>
    public static int GetInt(string key, int defaultValue = 0) => World.Current.Preferences.GetInt(key, defaultValue);
    /// <inheritdoc cref="PreferencesStore.GetFloat"/>
    public static float GetFloat(string key, float defaultValue = 0f) => World.Current.Preferences.GetFloat(key, defaultValue);
    /// <inheritdoc cref="PreferencesStore.SetString"/>
    public static void SetString(string key, string value) => World.Current.Preferences.SetString(key, value);
    /// <inheritdoc cref="PreferencesStore.SetInt"/>
    public static void SetInt(string key, int value) => World.Current.Preferences.SetInt(key, value);
    /// <inheritdoc cref="PreferencesStore.SetFloat"/>
    public static void SetFloat(string key, float value) => World.Current.Preferences.SetFloat(key, value);
    /// <inheritdoc cref="PreferencesStore.DeleteKey"/>
    public static void DeleteKey(string key) => World.Current.Preferences.DeleteKey(key);
    /// <inheritdoc cref="PreferencesStore.DeleteAll"/>
    public static void DeleteAll() => World.Current.Preferences.DeleteAll();
    /// <inheritdoc cref="PreferencesStore.Save"/>
    public static void Save() => World.Current.Preferences.Save();
}
