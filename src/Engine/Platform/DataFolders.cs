namespace Tidepark.Engine.Platform;

/// <summary>Where the player's data lives by default on each operating system.</summary>
public static class DataFolders
{
    /// <summary>$XDG_DATA_HOME/tidepark or ~/.local/share/tidepark on Linux; the usual per-user folders elsewhere.</summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Tidepark");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Tidepark");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg, "tidepark");
    }
}
