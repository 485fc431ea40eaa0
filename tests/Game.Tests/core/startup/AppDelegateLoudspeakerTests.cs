/*
 * Checks the bridge that turns named messages sent to a scene object into static C# events. The
 * constructor puts AppDelegateLoudspeaker on an object and subscribes a recorder to its events, so
 * each test acts and then compares m_raised with the expected entries. One test sends the messages
 * by hand; the other marks the bridge ready and lets pause, resume, memory and quit notices from
 * the host drive it.
 */
using MDCore.Utils;
using Tidepark.Engine;
using Xunit;

namespace Tidepark.Game.Tests.Core.Startup;

public class AppDelegateLoudspeakerTests : IDisposable
{
    readonly CoreWorld m_world = new();
    readonly SceneObject m_bridge;
    /// <summary>
    /// Holds event names in the order raised, each followed by a space and the argument where the
    /// event carries one.
    /// </summary>
    readonly List<string> m_raised = new();

    public AppDelegateLoudspeakerTests()
    {
        m_bridge = new SceneObject(AppDelegateLoudspeaker.OBJECT_NAME);
        m_bridge.AddComponent<AppDelegateLoudspeaker>();
        // Each handler writes its own event's name, so a receiver that raises the wrong event
        // shows up as a wrong entry, not just as a wrong count.
        AppDelegateLoudspeaker.RegisteredForRemoteNotifications += a => m_raised.Add($"RegisteredForRemoteNotifications {a}");
        AppDelegateLoudspeaker.FailedToRegisterForRemoteNotifications += () => m_raised.Add("FailedToRegisterForRemoteNotifications");
        AppDelegateLoudspeaker.ReceivedRemoteNotification += a => m_raised.Add($"ReceivedRemoteNotification {a}");
        AppDelegateLoudspeaker.ReceivedLocalNotification += () => m_raised.Add("ReceivedLocalNotification");
        AppDelegateLoudspeaker.OpenURL += a => m_raised.Add($"OpenURL {a}");
        AppDelegateLoudspeaker.ReceivedMemoryWarning += () => m_raised.Add("ReceivedMemoryWarning");
        AppDelegateLoudspeaker.SignificantTimeChange += () => m_raised.Add("SignificantTimeChange");
        AppDelegateLoudspeaker.WillChangeStatusBarFrame += () => m_raised.Add("WillChangeStatusBarFrame");
        AppDelegateLoudspeaker.WillChangeStatusBarOrientation += () => m_raised.Add("WillChangeStatusBarOrientation");
        AppDelegateLoudspeaker.ApplicationDidFinishLaunching += () => m_raised.Add("ApplicationDidFinishLaunching");
        AppDelegateLoudspeaker.ApplicationDidBecomeActive += () => m_raised.Add("ApplicationDidBecomeActive");
        AppDelegateLoudspeaker.ApplicationWillResignActive += () => m_raised.Add("ApplicationWillResignActive");
        AppDelegateLoudspeaker.ApplicationWillTerminate += () => m_raised.Add("ApplicationWillTerminate");
        AppDelegateLoudspeaker.ApplicationReadyToRecieveMessages += () => m_raised.Add("ApplicationReadyToRecieveMessages");
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Receivers are found by name at run time, so renaming one still compiles but breaks its row
    /// here. Rows with a null argument belong to events that carry no value.
    /// </summary>
    [Theory]
    [InlineData("_BroadcastUIApplicationDidRegisterForRemoteNotificationsNotification", "tok", "RegisteredForRemoteNotifications tok")]
    [InlineData("_BroadcastUIApplicationDidFailToRegisterForRemoteNotificationsNotification", null, "FailedToRegisterForRemoteNotifications")]
    [InlineData("_BroadcastUIApplicationDidReceiveRemoteNotificationNotification", "{}", "ReceivedRemoteNotification {}")]
    [InlineData("_BroadcastUIApplicationDidReceiveLocalNotificationNotification", null, "ReceivedLocalNotification")]
    [InlineData("_BroadcastUIApplicationDidOpenURL", "tidepark://x", "OpenURL tidepark://x")]
    [InlineData("_BroadcastUIApplicationDidReceiveMemoryWarningNotification", null, "ReceivedMemoryWarning")]
    [InlineData("_BroadcastUIApplicationSignificantTimeChangeNotification", null, "SignificantTimeChange")]
    [InlineData("_BroadcastUIApplicationWillChangeStatusBarFrameNotification", null, "WillChangeStatusBarFrame")]
    [InlineData("_BroadcastUIApplicationWillChangeStatusBarOrientationNotification", null, "WillChangeStatusBarOrientation")]
    [InlineData("_BroadcastUIApplicationDidFinishLaunchingNotification", null, "ApplicationDidFinishLaunching")]
    [InlineData("_BroadcastUIApplicationDidBecomeActiveNotification", null, "ApplicationDidBecomeActive")]
    [InlineData("_BroadcastUIApplicationWillResignActiveNotification", null, "ApplicationWillResignActive")]
    [InlineData("_BroadcastUIApplicationWillTerminateNotification", null, "ApplicationWillTerminate")]
    public void AMessageToTheBridgeObject_ByReceiverName_RaisesItsOneEvent(string receiver, string? argument, string raised)
    {
        m_bridge.SendMessage(receiver, argument);
        // Comparing the whole list also rejects extra events: for the argument "tok", the only
        // entry allowed is "RegisteredForRemoteNotifications tok".
        Assert.Equal(new[] { raised }, m_raised);
    }

    [Fact]
    public void SetReadyForMessages_StartsTheDesktopPlugIn_WhichDeliversTheHostsNotices()
    {
        m_bridge.GetComponent<AppDelegateLoudspeaker>()!.SetReadyForMessages();
        m_world.Host.Pause(true);
        m_world.Host.Pause(false);
        m_world.World.NotifyMemoryWarning();
        m_world.Host.Quit();

        // The first two entries answer SetReadyForMessages. Then Pause(true) gives
        // WillResignActive, Pause(false) gives DidBecomeActive, the memory notice gives its
        // warning and Quit gives WillTerminate. The order is part of the check.
        Assert.Equal(new[]
        {
            "ApplicationReadyToRecieveMessages", "ApplicationDidFinishLaunching", "ApplicationWillResignActive",
            "ApplicationDidBecomeActive", "ReceivedMemoryWarning", "ApplicationWillTerminate",
        }, m_raised);
    }
}
