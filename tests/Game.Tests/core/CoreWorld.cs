using Tidepark.Engine;
using Tidepark.Engine.Hosting;

namespace Tidepark.Game.Tests.Core;

/// <summary>A headless host in a temporary data folder, removed afterwards; a second world can reuse the folder to model a restart.</summary>
public sealed class CoreWorld : IDisposable
{
    readonly bool m_ownsFolder;

    public CoreWorld(string? dataFolder = null)
    {
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "tidepark-game-tests", Guid.NewGuid().ToString("N"));
        m_ownsFolder = dataFolder == null;
        Host = new HeadlessHost(new WorldOptions { DataFolder = DataFolder });
    }

    public string DataFolder { get; }
    public HeadlessHost Host { get; }
    public World World => Host.World;

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Starts a fresh world on the same data folder, as the next run of the application would.</summary>
    public CoreWorld Restart() => new(DataFolder);

    public void Dispose()
    {
        if (m_ownsFolder && Directory.Exists(DataFolder)) Directory.Delete(DataFolder, recursive: true);
    }
}
