/*
 * Checks that the vendor id is made once, kept in the device bucket and read back after a restart,
 * and that Build falls back to a prefixed random id when the device gives none.
 */
using MDCore.SaveData;
using MDCore.Utils;
using Xunit;

namespace Tidepark.Game.Tests.Core.Save;

public class VendorIDTests
{
    [Fact]
    public void Get_MadeOnceFromTheDevice_IsStoredAndSurvivesARestart()
    {
        using var world = new SaveWorld().WithFacade();
        string id = VendorID.get();
        Assert.Matches("^[0-9A-F]{32}$", id);
        Assert.Equal(id, world.Store.GetString(BucketDevice.VENDOR_ID, null, ""));
        Assert.Equal(id, VendorID.get());
        world.Store.Save();

        // A new world starts with an empty Umbrella, so the new store must be handed over again
        // before the id is read.
        world.Restart();
        world.WithFacade();
        Assert.Equal(id, VendorID.get());
    }

    [Fact]
    public void Build_WithoutADeviceIdentifier_MakesAPrefixedRandomOne()
    {
        using var world = new SaveWorld(initialise: false);
        string id = VendorID.Build("n/a");
        Assert.Matches("^com\\.mardle\\.tidepark:[0-9A-F]{32}$", id);
        Assert.NotEqual(id, VendorID.Build("n/a"));
        Assert.Equal("202CB962AC59075B964B07152D234B70", VendorID.Build("123")); // MD5 of "123"
    }
}
