/*
 * Checks the application services of a world: the values that describe the device and the program,
 * and the way a quit is requested and announced.
 */
using Xunit;

namespace Tidepark.Engine.Tests.Platform;

public class AppServicesTests
{
    [Fact]
    public void DeviceIdentifier_IsStableAcrossRestarts_AndVersionIsEmbedded()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tidepark-app", Guid.NewGuid().ToString("N"));
        string first;
        // Each world is closed before the next opens on the same folder, which is what stands for
        // a restart.
        using (new TestWorld(folder)) first = Application.DeviceUniqueIdentifier;
        using (new TestWorld(folder))
        {
            Assert.Equal(first, Application.DeviceUniqueIdentifier);
            Assert.Equal("0.0.1.0", Application.Version);
            Assert.Equal(Path.GetFullPath(folder), Application.PersistentDataPath);
            Assert.True(Application.SystemMemorySizeMb > 0);
        }
        Directory.Delete(folder, true);
    }

    [Fact]
    public void Quit_IsRequestedOnce_AndTheNoticeIsDeliveredOnce()
    {
        using var tw = new TestWorld();
        var log = new List<string>();
        new SceneObject("o").AddComponent(new Core.Recorder { Log = log, Tag = "o" });
        Application.Quit();
        Assert.True(tw.World.Application.QuitRequested);
        // The request above only sets a flag; the host delivers the notice, and its second call
        // must add none.
        tw.Host.Quit();
        tw.Host.Quit();
        Assert.Single(log, l => l == "o.quit");
    }
}
