using Tidepark.Engine.Platform;

namespace MDCore.Utils;

/// <summary>
/// The maker's two native plug-ins as the desktop has them, answering the bridge calls by class
/// and method name. The application-event plug-in, once started, delivers the host's notices
/// (memory warning, focus, quit) to the bridge object by receiver name, as the phone's would.
/// </summary>
internal static class DesktopNativePlugins
{
    /// <summary>The device-settings plug-in's Java class.</summary>
    public const string DEVICE_LOCATION_CLASS = "com.rarorezazizar.devicesettings.DeviceLocation";

    /// <summary>The Java class <paramref name="className"/>, with the desktop's plug-ins installed in the current world.</summary>
    public static AndroidJavaClass Class(string className)
    {
        // A plug-in already in place (a test's stand-in for a phone) is kept.
        var android = World.Current.Android;
        if (!android.HasPlugin(AppDelegateLoudspeaker.PLUGIN_CLASS))
            android.RegisterPlugin(AppDelegateLoudspeaker.PLUGIN_CLASS, (method, _) =>
            {
                if (method == "Start") StartAppDelegate();
                return null;
            });
        // Shared storage is always writable on the desktop.
        if (!android.HasPlugin(DEVICE_LOCATION_CLASS))
            android.RegisterPlugin(DEVICE_LOCATION_CLASS, (method, _) => method == "CheckWriteExternalPermission" ? true : null);
        return new AndroidJavaClass(className);
    }

    static void StartAppDelegate()
    {
        if (World.Current.FindComponent<DesktopAppEvents>(includeInactive: true) != null) return;
        var holder = new SceneObject("Native plug-in");
        holder.KeepAcrossScenes();
        holder.AddComponent<DesktopAppEvents>();
        Deliver("_BroadcastUIApplicationDidFinishLaunchingNotification");
    }

    /// <summary>Sends <paramref name="receiver"/> to the bridge object, when there is one.</summary>
    public static void Deliver(string receiver) => World.Current.FindObject(AppDelegateLoudspeaker.OBJECT_NAME)?.SendMessage(receiver);
}
