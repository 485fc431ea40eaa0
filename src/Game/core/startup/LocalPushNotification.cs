namespace MDCore.Utils;

/// <summary>The local notification service. The game schedules no notifications, so every operation does nothing.</summary>
public sealed class LocalPushNotification
{
    /// <summary>Called by start-up; there is nothing to set up.</summary>
    public void Initialise() { }

    /// <summary>Called on pause and resume; there is nothing to reschedule.</summary>
    public void DoOnApplicationPause(bool paused) { }

    /// <summary>Would schedule a notification; this build shows none.</summary>
    public void CreateLocalPushNotification(long inMilisecons, string title, string messageBody, string cancelKey) { }
}
