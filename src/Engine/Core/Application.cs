/*
 * Forwards static calls to the application services of whichever world is current at that moment,
 * so callers need no world reference. No state is kept here: once World.Current changes, the next
 * call reaches the new world's services. Version alone skips that lookup and reads AppServices
 * directly.
 */
using Tidepark.Engine.Platform;

namespace Tidepark.Engine;

/// <summary>The current world's application services.</summary>
public static class Application
{
    /// <inheritdoc cref="AppServices.PersistentDataPath"/>
    public static string PersistentDataPath => World.Current.Application.PersistentDataPath;
    /// <inheritdoc cref="AppServices.Version"/>
    public static string Version => AppServices.VERSION;
    /// <inheritdoc cref="AppServices.TargetFrameRate"/>
    public static int TargetFrameRate
    {
        // Looked up again on each read, so changes made directly on the services show.
        get => World.Current.Application.TargetFrameRate;
        // Passed on unchecked; the intended world must already be current.
        set => World.Current.Application.TargetFrameRate = value;
    }
    /// <inheritdoc cref="AppServices.InternetReachability"/>
    public static InternetReachability InternetReachability => World.Current.Application.InternetReachability;
    /// <inheritdoc cref="AppServices.SystemMemorySizeMb"/>
    public static int SystemMemorySizeMb => World.Current.Application.SystemMemorySizeMb;
    /// <inheritdoc cref="AppServices.DeviceUniqueIdentifier"/>
    public static string DeviceUniqueIdentifier => World.Current.Application.DeviceUniqueIdentifier;
    /// <inheritdoc cref="AppServices.Quit"/>
    public static void Quit() => World.Current.Application.Quit();
}
