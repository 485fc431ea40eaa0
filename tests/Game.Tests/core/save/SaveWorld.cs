using Tidepark.Engine;
using MDCore;
using MDCore.SaveData;
using Tidepark.Engine.Hosting;

namespace Tidepark.Game.Tests.Core.Save;

/// <summary>A headless world in a temporary data folder with an initialised save store; <see cref="Restart"/> starts a new world on the same folder.</summary>
sealed class SaveWorld : IDisposable
{
    readonly List<string> m_warnings = new();

    public SaveWorld(bool initialise = true)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "tidepark-save-tests", Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new WorldOptions { DataFolder = DataFolder });
        Store = new SaveDataManager();
        if (initialise) Store.Initialise(new ProjectSaveDataInterface());
        EngineLog.Written += m_warnings.Add;
    }

    public string DataFolder { get; }
    public HeadlessHost Host { get; private set; }
    public SaveDataManager Store { get; private set; }
    public IReadOnlyList<string> Warnings => m_warnings;

    /// <summary>A new world and a new store on the same data folder, as the next run of the game would see it.</summary>
    public SaveDataManager Restart()
    {
        Host = new HeadlessHost(new WorldOptions { DataFolder = DataFolder });
        Store = new SaveDataManager();
        Store.Initialise(new ProjectSaveDataInterface());
        return Store;
    }

    /// <summary>Hands the store to the service object, as start-up's core step does, so <c>Mardle</c> reaches it.</summary>
    public SaveWorld WithFacade()
    {
        Umbrella.Instance.InitialiseCoreUmbrella(Store, null, null, null, null, null);
        return this;
    }

    /// <summary>Stores raw text under a bucket key and flushes it, as an earlier run (or another tool) would have left it.</summary>
    public void StoreRaw(string bucketKey, string text)
    {
        Preferences.SetString(bucketKey, text);
        Preferences.Save();
    }

    public void Dispose()
    {
        EngineLog.Written -= m_warnings.Add;
        if (Directory.Exists(DataFolder)) Directory.Delete(DataFolder, recursive: true);
    }
}
