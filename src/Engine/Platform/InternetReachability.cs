using System.Net.NetworkInformation;
using System.Security.Cryptography;
using System.Text;

namespace Tidepark.Engine.Platform;

/// <summary>How the internet can be reached.</summary>
public enum InternetReachability
{
    /// <summary>No network at all.</summary>
    NotReachable,
    /// <summary>Through mobile data.</summary>
    ViaCarrierDataNetwork,
    /// <summary>Through a local network (Wi-Fi or cable); every reachable desktop reports this.</summary>
    ViaLocalAreaNetwork,
}
