namespace MDCore.Utils;

/// <summary>The device-settings component that start-up puts on its own long-lived object.</summary>
public sealed class DeviceSettingsManager : Component
{
    [NonSerialized] readonly AndroidDeviceSettings m_deviceSettings;

    public DeviceSettingsManager() : this(new AndroidDeviceSettings()) { }

    public DeviceSettingsManager(AndroidDeviceSettings deviceSettings) => m_deviceSettings = deviceSettings;

    /// <summary>The device's language code, or empty.</summary>
    public string GetLanguageCode() => m_deviceSettings.GetLanguageCode();

    /// <summary>The device's region code, or empty.</summary>
    public string GetRegion() => m_deviceSettings.GetRegion();

    /// <summary>Whether the app may write to shared storage.</summary>
    public bool HasStoragePermission() => m_deviceSettings.HasStoragePermission();
}
