namespace MDCore.Utils;

/// <summary>The started application-event plug-in: turns the host's notices into the bridge's receivers.</summary>
internal sealed class DesktopAppEvents : Component
{
    protected override void OnCreate() => World.MemoryWarning += OnMemoryWarning;

    protected override void OnDestroy() => World.MemoryWarning -= OnMemoryWarning;

    /// <summary>Runs when the host reports focus lost or minimised (true) and regained (false).</summary>
    protected override void OnApplicationPause(bool paused) => DesktopNativePlugins.Deliver(paused
        ? "_BroadcastUIApplicationWillResignActiveNotification"
        : "_BroadcastUIApplicationDidBecomeActiveNotification");

    /// <summary>Runs when the window closes or the game quits.</summary>
    protected override void OnApplicationQuit() => DesktopNativePlugins.Deliver("_BroadcastUIApplicationWillTerminateNotification");

    static void OnMemoryWarning() => DesktopNativePlugins.Deliver("_BroadcastUIApplicationDidReceiveMemoryWarningNotification");
}
