/*
 * Hosts the game without a window and brings it to a chosen level so the hint code can read it.
 * The constructor starts Main, BuiltLevels lists the levels whose scene file exists, and Load
 * switches level and returns its advisor. Load can be called repeatedly on one host; Dispose
 * removes the data folder.
 */
using MDGameplay;
using Tidepark.Engine;
using Tidepark.Engine.Hosting;

namespace Tidepark.Benchmarks.Game;

/// <summary>The game headless from Main, taken to a shipped level and read for the hint as the game screen reads it.</summary>
sealed class HintLevelHost : IDisposable
{
    readonly string m_folder = Path.Combine(Path.GetTempPath(), "tidepark-bench", Guid.NewGuid().ToString("N"));
    readonly string m_content = ContentLocator.Find(AppContext.BaseDirectory);
    readonly HeadlessHost m_host;

    public HintLevelHost()
    {
        DataTypes.Register(typeof(Mardle).Assembly);
        m_host = new HeadlessHost(new WorldOptions { DataFolder = m_folder, ContentRoot = m_content, ScreenWidth = 540, ScreenHeight = 960 }, 1.0 / 60.0);
        m_host.World.LoadSceneNow("Main");
        m_host.RunFrames(2);
    }

    public IEnumerable<string> BuiltLevels() => Chunks.SimpleLevels.Where(s => File.Exists(Path.Combine(m_content, "Scenes", s + ".tpd")));

    public LevelAdvisor Load(string scene)
    {
        // The level is set by its position in SimpleLevels, and this has to come before the
        // restart that loads it.
        GameProgressManager.Instance!.OverrideLevel(Array.IndexOf(Chunks.SimpleLevels, scene));
        GameManager.Instance!.RestartLevel();
        // The scene alone is not enough: input must be enabled and the track manager present
        // before the level is read.
        if (!m_host.RunUntil(() => m_host.World.GetSceneByName(scene) != null && GameManager.InputEnabled && TrackManager.Instance != null, 900))
            throw new InvalidOperationException($"{scene} never came up.");
        m_host.RunFrames(3);
        return LevelAdvisor.Read(scene);
    }

    public void Dispose()
    {
        if (Directory.Exists(m_folder)) Directory.Delete(m_folder, true);
    }
}
