using MDCore.UI;

namespace MDCore.Network;

/// <summary>The connectivity service: whether the device is offline, and whether play may go on (always).</summary>
public sealed class NetworkSettingsManager
{
    CoreUI.IDelegate? m_delegate;
    NetworkSettings? m_networkSettings;

    /// <summary>Keeps the core UI provider (the force-connection pop-up lives there) and creates the settings.</summary>
    public void Initialise(CoreUI.IDelegate? del)
    {
        m_delegate = del;
        m_networkSettings = new NetworkSettings();
    }

    /// <summary>The core UI provider given at initialisation.</summary>
    public CoreUI.IDelegate? Delegate => m_delegate;

    /// <summary>True exactly when the internet is not reachable at all.</summary>
    public bool IsAirplaneMode() => (m_networkSettings ??= new NetworkSettings()).IsUnreachable;

    /// <summary>Play never waits for a connection: always true.</summary>
    public bool CheckCanPlay(Action? closeCallback = null) => true;
}
