using Tidepark.Engine.Platform;

namespace MDCore.Network;

/// <summary>The device's internet reachability, as the engine reports it.</summary>
public sealed class NetworkSettings
{
    /// <summary>How the internet can be reached right now.</summary>
    public InternetReachability Reachability => Application.InternetReachability;

    /// <summary>True when the internet is reachable neither by mobile data nor by local network.</summary>
    public bool IsUnreachable => Reachability == InternetReachability.NotReachable;
}
