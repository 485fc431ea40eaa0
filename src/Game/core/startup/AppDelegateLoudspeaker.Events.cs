/*
 * Declares the static events through which the bridge's receiver methods pass on platform
 * messages, and the reset that empties them. Listeners can subscribe without a bridge object, even
 * before one exists, and stay attached until they unsubscribe or ClearAll runs.
 */
namespace MDCore.Utils;

public sealed partial class AppDelegateLoudspeaker
{
    /// <summary>
    /// Carries the token just as the message delivered it. Events are not stored, so a message that
    /// arrives with no subscriber is lost.
    /// </summary>
    public static event Action<string>? RegisteredForRemoteNotifications;
    public static event Action? FailedToRegisterForRemoteNotifications;
    public static event Action<string>? ReceivedRemoteNotification;
    public static event Action? ReceivedLocalNotification;
    public static event Action<string>? OpenURL;

    /// <summary>The platform is short of memory; start-up releases unreferenced assets.</summary>
    public static event Action? ReceivedMemoryWarning;

    public static event Action? SignificantTimeChange;
    public static event Action? WillChangeStatusBarFrame;
    public static event Action? WillChangeStatusBarOrientation;
    public static event Action? ApplicationDidFinishLaunching;
    public static event Action? ApplicationDidBecomeActive;
    public static event Action? ApplicationWillResignActive;
    public static event Action? ApplicationWillTerminate;

    /// <summary>Raised by <see cref="SetReadyForMessages"/>, before the plug-in starts.</summary>
    public static event Action? ApplicationReadyToRecieveMessages;

    /// <summary>
    /// Registered with StaticState by the static constructor. Every event declared above needs its
    /// line here, or listeners from an earlier world would still be called in the next one.
    /// </summary>
    static void ClearAll()
    {
        // Makes AndroidCls fetch the plug-in class again on its next use.
        s_androidCls = null;
        RegisteredForRemoteNotifications = null;
        FailedToRegisterForRemoteNotifications = null;
        ReceivedRemoteNotification = null;
        ReceivedLocalNotification = null;
        OpenURL = null;
        ReceivedMemoryWarning = null;
        SignificantTimeChange = null;
        WillChangeStatusBarFrame = null;
        WillChangeStatusBarOrientation = null;
        ApplicationDidFinishLaunching = null;
        ApplicationDidBecomeActive = null;
        ApplicationWillResignActive = null;
        ApplicationWillTerminate = null;
        ApplicationReadyToRecieveMessages = null;
    }
}
