/*
 * Checks two small core services, network reachability and device locale, through the facades that
 * game code calls. Each test makes a CoreWorld, builds one real service over a controlled input
 * and hands it to Umbrella, leaving the other services null.
 */
using MDCore;
using MDCore.Network;
using MDCore.Utils;
using Tidepark.Engine;
using Tidepark.Engine.Platform;
using Xunit;

namespace Tidepark.Game.Tests.Core.Startup;

public class SmallServicesTests
{
    [Theory]
    [InlineData(InternetReachability.NotReachable, true)]
    [InlineData(InternetReachability.ViaCarrierDataNetwork, false)]
    [InlineData(InternetReachability.ViaLocalAreaNetwork, false)]
    public void IsAirplaneMode_TrueExactlyWhenTheInternetIsUnreachable(InternetReachability reachability, bool airplane)
    {
        using var world = new CoreWorld();
        // The override is set before the manager is initialised, so the manager meets the tested
        // state from the start.
        world.World.Application.ReachabilityOverride = reachability;
        var network = new NetworkSettingsManager();
        network.Initialise(null);
        Umbrella.Instance.InitialiseCoreUmbrella(null, null, null, null, null, network);

        Assert.Equal(airplane, Mardle.IsInAirplaneMode());
        // Play stays allowed in all three cases, the unreachable one included.
        Assert.True(Mardle.CheckCanPlay());
    }

    /// <summary>
    /// Encoding and modifier suffixes are dropped: "sr_RS@latin" gives "sr" and "RS". The names "C"
    /// and "POSIX" carry no language, so both parts come back empty.
    /// </summary>
    [Theory]
    [InlineData("en_GB.UTF-8", "en", "GB")]
    [InlineData("pt_BR", "pt", "BR")]
    [InlineData("de", "de", "")]
    [InlineData("sr_RS@latin", "sr", "RS")]
    [InlineData("C.UTF-8", "", "")]
    [InlineData("POSIX", "", "")]
    [InlineData("", "", "")]
    public void DeviceSettings_ReadLanguageAndRegionFromTheLocale(string locale, string language, string region)
    {
        using var world = new CoreWorld();
        var device = new SceneObject("DeviceSettingsManager").AddComponent(new DeviceSettingsManager(new AndroidDeviceSettings(locale)));
        Umbrella.Instance.InitialiseCoreUmbrella(null, null, (DeviceSettingsManager)device, null, null, null);

        Assert.Equal(language, Umbrella.Instance.Core.DeviceGetLanguageCode());
        Assert.Equal(region, Umbrella.Instance.Core.DeviceGetRegion());
        Assert.True(((DeviceSettingsManager)device).HasStoragePermission());
    }
}
