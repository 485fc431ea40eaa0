using System.Net.NetworkInformation;
using System.Security.Cryptography;
using System.Text;

namespace Tidepark.Engine.Platform;

/// <summary>Application and device services: data folder, version, reachability, memory size, device id, quit.</summary>
public sealed class AppServices
{
    /// <summary>The version text embedded in the game.</summary>
    public const string VERSION = "0.0.1.0";

    string? m_deviceId;

    internal AppServices(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        PersistentDataPath = Path.GetFullPath(dataFolder);
        try
        {
            Directory.CreateDirectory(PersistentDataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game runs without a usable data folder; the preferences store says so once.
        }
    }

    /// <summary>The folder for saves and logs.</summary>
    public string PersistentDataPath { get; }

    /// <summary>The game's version text.</summary>
    public string Version => VERSION;

    /// <summary>The frame rate the host aims at; -1 lets the host choose (60 on the desktop).</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>True once <see cref="Quit"/> was called; the host then ends the run.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True once the quit notice was delivered.</summary>
    public bool HasQuit { get; internal set; }

    /// <summary>Overrides the reachability answer (tests); null asks the operating system.</summary>
    public InternetReachability? ReachabilityOverride { get; set; }

    /// <summary>How the internet can be reached right now.</summary>
    public InternetReachability InternetReachability =>
        ReachabilityOverride ?? (NetworkInterface.GetIsNetworkAvailable() ? InternetReachability.ViaLocalAreaNetwork : InternetReachability.NotReachable);

    /// <summary>The machine's memory size in megabytes.</summary>
    public int SystemMemorySizeMb => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>A stable identifier of this device: derived from the machine id where there is one, else made once and kept in the data folder.</summary>
    public string DeviceUniqueIdentifier => m_deviceId ??= ReadDeviceId();

    /// <summary>Asks the host to end the application after this frame.</summary>
    public void Quit() => QuitRequested = true;

    string ReadDeviceId()
    {
        foreach (var source in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
        {
            if (!File.Exists(source)) continue;
            var text = File.ReadAllText(source).Trim();
            if (text.Length > 0) return Hash(text);
        }
        var file = Path.Combine(PersistentDataPath, "device_id");
        try
        {
            if (File.Exists(file)) return File.ReadAllText(file).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable: a fresh id for this run, as on a first start.
        }
        var id = Guid.NewGuid().ToString("N");
        try
        {
            AtomicFile.WriteAllText(file, id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a writable data folder the id lasts for this run only.
        }
        return id;
    }

    // The raw machine id is private to the machine; only a hash of it leaves this class.
    static string Hash(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes("tidepark:" + text)))[..32].ToLowerInvariant();
}
