using MDCore;
using MDCore.SaveData;
using MDCore.Stats;
using Tidepark.Engine;
using Tidepark.Engine.Hosting;

namespace Tidepark.Game.Tests.Core;

/// <summary>
/// A headless host in a temporary data folder, removed afterwards. <see cref="StartCore"/> brings
/// up the save store and the use statistics as start-up does; <see cref="Restart"/> models the next
/// run of the application on the same folder.
/// </summary>
public sealed class CoreWorld : IDisposable
{
    readonly bool m_ownsFolder;

    public CoreWorld(string? dataFolder = null, string? contentRoot = null)
    {
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "tidepark-game-tests", Guid.NewGuid().ToString("N"));
        ContentRoot = contentRoot;
        m_ownsFolder = dataFolder == null;
        Host = new HeadlessHost(new WorldOptions { DataFolder = DataFolder, ContentRoot = contentRoot });
    }

    public string DataFolder { get; }
    public string? ContentRoot { get; }
    public HeadlessHost Host { get; }
    public World World => Host.World;
    public SaveDataManager? Store { get; private set; }
    public UseStatsManager? Stats { get; private set; }

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>The core step of start-up: the save store, the use statistics, the core access group (with <paramref name="coreUI"/>, if given).</summary>
    public CoreWorld StartCore(MDCore.UI.CoreUI? coreUI = null)
    {
        Store = new SaveDataManager();
        Store.Initialise(new ProjectSaveDataInterface());
        Stats = new UseStatsManager();
        Stats.Initialise(Store);
        Umbrella.Instance.InitialiseCoreUmbrella(Store, Stats, null, null, coreUI, null);
        return this;
    }

    /// <summary>Saves everything to the device and starts a fresh world on the same data folder, as the next run would.</summary>
    public CoreWorld Restart()
    {
        Host.Quit();
        Store?.Save();
        return new CoreWorld(DataFolder, ContentRoot);
    }

    public void Dispose()
    {
        if (m_ownsFolder && Directory.Exists(DataFolder)) Directory.Delete(DataFolder, recursive: true);
    }
}
