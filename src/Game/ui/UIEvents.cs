namespace MDCore.Events;

/// <summary>Announces how many pop-ups are open after one opened or closed.</summary>
public static class UIEvents
{
    static UIEvents() => StaticState.Register(() =>
    {
        PopUpShown = null;
        PopUpClosed = null;
    });

    /// <summary>A pop-up opened; the argument is the number now open.</summary>
    public static event Action<int>? PopUpShown;

    /// <summary>A pop-up closed; the argument is the number still open.</summary>
    public static event Action<int>? PopUpClosed;

    public static void SendPopUpShownEvent(int totalActivePopUps) => PopUpShown?.Invoke(totalActivePopUps);

    public static void SendPopUpClosedEvent(int totalActivePopUps) => PopUpClosed?.Invoke(totalActivePopUps);
}
