using MDCore.UI;

namespace MDCore.Events;

/// <summary>The core's static event hub; listeners are called synchronously, in order of subscription.</summary>
public static class CoreEvents
{
    static CoreEvents() => StaticState.Register(Clear);

    /// <summary>The device back key was pressed.</summary>
    public static event Action? SystemBackPressed;

    /// <summary>A pop-up was opened.</summary>
    public static event Action<PopUpBase>? PopupShown;

    /// <summary>A pop-up was destroyed.</summary>
    public static event Action<PopUpBase>? PopupClosed;

    /// <summary>Raised before the services handle a pause (true) or resume (false).</summary>
    public static event Action<bool>? highPriorityOnApplicationPause;

    /// <summary>Raised after the services handled a pause (true) or resume (false).</summary>
    public static event Action<bool>? lowPriorityOnApplicationPause;

    /// <summary>Raised before the save on quit.</summary>
    public static event Action? highPriorityOnApplicationQuit;

    /// <summary>Raised after the save on quit.</summary>
    public static event Action? lowPriorityOnApplicationQuit;

    /// <summary>Raised after the use statistics counted a play.</summary>
    public static event Action? newPlayRecorded;

    public static void SendSystemBackPressedEvent() => SystemBackPressed?.Invoke();

    public static void SendPopupShownEvent(PopUpBase popup) => PopupShown?.Invoke(popup);

    public static void SendPopupClosedEvent(PopUpBase popup) => PopupClosed?.Invoke(popup);

    public static void SendHighPriorityOnApplicationPauseEvent(bool paused) => highPriorityOnApplicationPause?.Invoke(paused);

    public static void SendLowPriorityOnApplicationPauseEvent(bool paused) => lowPriorityOnApplicationPause?.Invoke(paused);

    public static void SendHighPriorityOnApplicationQuitEvent() => highPriorityOnApplicationQuit?.Invoke();

    public static void SendLowPriorityOnApplicationQuitEvent() => lowPriorityOnApplicationQuit?.Invoke();

    public static void SendNewPlayRecordedEvent() => newPlayRecorded?.Invoke();

    static void Clear()
    {
        SystemBackPressed = null;
        PopupShown = null;
        PopupClosed = null;
        highPriorityOnApplicationPause = null;
        lowPriorityOnApplicationPause = null;
        highPriorityOnApplicationQuit = null;
        lowPriorityOnApplicationQuit = null;
        newPlayRecorded = null;
    }
}
