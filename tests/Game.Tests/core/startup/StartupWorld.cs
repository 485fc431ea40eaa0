using MDCore;
using MDCore.Utils;
using Tidepark.Engine;
using Tidepark.Engine.Hosting;

namespace Tidepark.Game.Tests.Core.Startup;

/// <summary>A headless run of the game's real content on a temporary data folder; <see cref="NextRun"/> starts the next run on the same folder.</summary>
public sealed class StartupWorld : IDisposable
{
    public static readonly string Content = ContentLocator.Find(AppContext.BaseDirectory);

    readonly bool m_ownsFolder;

    public StartupWorld(string? dataFolder = null, Action<World>? beforeLoad = null)
    {
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "tidepark-game-tests", Guid.NewGuid().ToString("N"));
        m_ownsFolder = dataFolder == null;
        Host = new HeadlessHost(new WorldOptions { DataFolder = DataFolder, ContentRoot = Content });
        beforeLoad?.Invoke(Host.World);
    }

    public string DataFolder { get; }
    public HeadlessHost Host { get; }
    public World World => Host.World;

    /// <summary>Loads the first scene, as the program does, and runs one frame.</summary>
    public StartupWorld Start()
    {
        World.LoadSceneNow("Main");
        Host.RunFrames(1);
        return this;
    }

    /// <summary>A new world on the same data folder, without saving anything first.</summary>
    public StartupWorld NextRun(Action<World>? beforeLoad = null) => new(DataFolder, beforeLoad);

    public void Dispose()
    {
        if (m_ownsFolder && Directory.Exists(DataFolder)) Directory.Delete(DataFolder, recursive: true);
    }
}
