/*
 * Gives each test a headless engine host with its own data folder, and short ways to reach the
 * world, the scripted input and the frame loop. Tests in this assembly run one after another,
 * because engine state such as the list of enabled renderers is reached through statics.
 */
using Tidepark.Engine.Hosting;

[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

namespace Tidepark.Engine.Tests;

/// <summary>A headless host in a temporary data folder that is removed afterwards.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(string? dataFolder = null, string? contentRoot = null, double frameTime = 1.0 / 60.0, int? randomSeed = null)
    {
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "tidepark-tests", Guid.NewGuid().ToString("N"));
        m_ownsFolder = dataFolder == null;
        var options = new WorldOptions { DataFolder = DataFolder, ContentRoot = contentRoot };
        // Without a seed the default of WorldOptions stays in force.
        if (randomSeed is int seed) options = options with { RandomSeed = seed };
        Host = new HeadlessHost(options, frameTime);
    }

    /// <summary>
    /// True only for a folder made up here. One passed in by the caller is left in place on
    /// Dispose, so a later world can open it again.
    /// </summary>
    readonly bool m_ownsFolder;

    public string DataFolder { get; }
    public HeadlessHost Host { get; }
    public World World => Host.World;
    public ScriptedInput Input => Host.Input;

    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose()
    {
        if (m_ownsFolder && Directory.Exists(DataFolder)) Directory.Delete(DataFolder, recursive: true);
    }
}
