namespace MDCore.Utils;

/// <summary>
/// The device's language, region and storage permission. On the desktop the locale comes from the
/// environment (LC_ALL, LC_MESSAGES, LANG, as in "en_GB.UTF-8") and storage is always writable.
/// </summary>
public sealed class AndroidDeviceSettings
{
    readonly string m_languageCode;
    readonly string m_region;

    public AndroidDeviceSettings() : this(ReadLocale()) { }

    /// <summary>Reads language and region from a locale text such as "pt_BR.UTF-8"; "C", "POSIX" and an empty text give neither.</summary>
    public AndroidDeviceSettings(string? locale)
    {
        (m_languageCode, m_region) = ParseLocale(locale);
    }

    /// <summary>The two-letter language code in lower case, or empty when unknown.</summary>
    public string GetLanguageCode() => m_languageCode;

    /// <summary>The region code in upper case, or empty when unknown.</summary>
    public string GetRegion() => m_region;

    /// <summary>Whether the app may write to shared storage, as the device-settings plug-in answers (the desktop's grants it).</summary>
    public bool HasStoragePermission() =>
        DesktopNativePlugins.Class(DesktopNativePlugins.DEVICE_LOCATION_CLASS).CallStatic<bool>("CheckWriteExternalPermission");

    static string? ReadLocale()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrEmpty(value)) return value;
        }
        return null;
    }

    static (string Language, string Region) ParseLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return ("", "");
        var text = locale.Trim();
        int cut = text.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) text = text[..cut];
        if (text is "C" or "POSIX" || text.Length == 0) return ("", "");
        var parts = text.Split('_', '-');
        var language = parts[0].ToLowerInvariant();
        var region = parts.Length > 1 ? parts[1].ToUpperInvariant() : "";
        return (language, region);
    }
}
