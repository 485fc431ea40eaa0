using Tidepark.Engine.Platform;

namespace MDCore.Utils;

/// <summary>
/// The platform-event bridge. The native plug-in delivers the platform's application events as
/// messages to the object named <see cref="OBJECT_NAME"/>, by receiver name; each receiver raises
/// one static event of the bridge.
/// </summary>
public sealed partial class AppDelegateLoudspeaker : BaseBehaviour
{
    /// <summary>The name the plug-in addresses its messages to.</summary>
    public const string OBJECT_NAME = "AppDelegateLoudspeaker";

    /// <summary>The plug-in's Java class.</summary>
    public const string PLUGIN_CLASS = "doz.uvevodeviraza.duroruveraziru.Dezovoziv";

    static AndroidJavaClass? s_androidCls;

    static AppDelegateLoudspeaker() => StaticState.Register(ClearAll);

    /// <summary>The plug-in's Java class object, created on first use.</summary>
    public static AndroidJavaClass AndroidCls => s_androidCls ??= DesktopNativePlugins.Class(PLUGIN_CLASS);

    /// <summary>Tells listeners the bridge is ready, then starts the plug-in, which from then on delivers the platform's events.</summary>
    public void SetReadyForMessages()
    {
        ApplicationReadyToRecieveMessages?.Invoke();
        AndroidCls.CallStatic("Start");
    }

    public void _BroadcastUIApplicationDidRegisterForRemoteNotificationsNotification(string token) => RegisteredForRemoteNotifications?.Invoke(token);

    public void _BroadcastUIApplicationDidFailToRegisterForRemoteNotificationsNotification() => FailedToRegisterForRemoteNotifications?.Invoke();

    public void _BroadcastUIApplicationDidReceiveRemoteNotificationNotification(string payload) => ReceivedRemoteNotification?.Invoke(payload);

    public void _BroadcastUIApplicationDidReceiveLocalNotificationNotification() => ReceivedLocalNotification?.Invoke();

    public void _BroadcastUIApplicationDidOpenURL(string url) => OpenURL?.Invoke(url);

    public void _BroadcastUIApplicationDidReceiveMemoryWarningNotification() => ReceivedMemoryWarning?.Invoke();

    public void _BroadcastUIApplicationSignificantTimeChangeNotification() => SignificantTimeChange?.Invoke();

    public void _BroadcastUIApplicationWillChangeStatusBarFrameNotification() => WillChangeStatusBarFrame?.Invoke();

    public void _BroadcastUIApplicationWillChangeStatusBarOrientationNotification() => WillChangeStatusBarOrientation?.Invoke();

    public void _BroadcastUIApplicationDidFinishLaunchingNotification() => ApplicationDidFinishLaunching?.Invoke();

    public void _BroadcastUIApplicationDidBecomeActiveNotification() => ApplicationDidBecomeActive?.Invoke();

    public void _BroadcastUIApplicationWillResignActiveNotification() => ApplicationWillResignActive?.Invoke();

    public void _BroadcastUIApplicationWillTerminateNotification() => ApplicationWillTerminate?.Invoke();
}
