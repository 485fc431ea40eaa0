using MDGameplay;
using MDUserInterface;
using Tidepark.Engine;
using Tidepark.Engine.Data;
using Tidepark.Engine.Hosting;

namespace Tidepark.Tools.Solve;

/// <summary>The game headless from its Main scene, taken to any level as a player who saved there would find it.</summary>
public sealed class LevelHost : IDisposable
{
    public const double FRAME_TIME = 1.0 / 60.0;
    public const int WIDTH = 540;
    public const int HEIGHT = 960;

    readonly string m_folder = Path.Combine(Path.GetTempPath(), "tidepark-solve", Guid.NewGuid().ToString("N"));

    public LevelHost()
    {
        DataTypes.Register(typeof(Mardle).Assembly);
        ContentRoot = ContentLocator.Find(AppContext.BaseDirectory);
        Host = new HeadlessHost(new WorldOptions { DataFolder = m_folder, ContentRoot = ContentRoot, ScreenWidth = WIDTH, ScreenHeight = HEIGHT }, FRAME_TIME);
        Host.World.LoadSceneNow("Main");
        Host.RunFrames(2);
    }

    public HeadlessHost Host { get; }
    public string ContentRoot { get; }

    /// <summary>The shipped levels in play order whose scenes are built.</summary>
    public IEnumerable<string> BuiltLevels() => Chunks.SimpleLevels.Where(s => File.Exists(Path.Combine(ContentRoot, "Scenes", s + ".tpd")));

    /// <summary>Loads <paramref name="scene"/> and reads it for the solver once its riders stand on their rails.</summary>
    public SolverLevel Load(string scene)
    {
        int index = Array.IndexOf(Chunks.SimpleLevels, scene);
        if (index < 0) throw new ArgumentException($"{scene} is not a shipped level.", nameof(scene));
        GameProgressManager.Instance!.OverrideLevel(index);
        GameManager.Instance!.RestartLevel();
        bool up = Host.RunUntil(() => Host.World.GetSceneByName(scene) != null && GameManager.InputEnabled && TrackManager.Instance != null, 900);
        if (!up) throw new InvalidOperationException($"{scene} never came up.");
        Host.RunFrames(3);
        return SolverLevel.Read(scene);
    }

    /// <summary>Plays a pointer script on the level just loaded; true when that wins it. The game is left at the next level's start.</summary>
    public bool Wins(string script)
    {
        int index = GameProgressManager.CurrentLevel;
        var replay = PointerReplay.Parse(script, "script", FRAME_TIME);
        Host.World.SetInputSource(replay);
        Host.RunFrames(replay.FrameCount);
        Host.World.SetInputSource(Host.Input);
        bool won = Host.RunUntil(() => GameProgressManager.CurrentLevel > index, 300);
        // The level-complete card plays out and loads the next level; a load begun under it would be undone.
        if (won) Host.RunUntil(() => GameManager.InputEnabled && TrackManager.Instance != null && ScreenManager.Instance?.GetCurrentScreen() is GameScreen, 900);
        return won;
    }

    public void Dispose()
    {
        if (Directory.Exists(m_folder)) Directory.Delete(m_folder, recursive: true);
    }
}
