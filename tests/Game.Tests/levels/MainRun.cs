using MDGameplay;
using MDUserInterface;
using Tidepark.Engine;
using Tidepark.Engine.Hosting;
using Tidepark.Engine.UI;
using Screen = MDUserInterface.Screen;

namespace Tidepark.Game.Tests.Levels;

/// <summary>
/// One run of the real program headless: the shipped content, the Main scene as the first scene,
/// a fixed frame time and scripted input; <see cref="Restart"/> is the next run on the same data folder.
/// </summary>
public sealed class MainRun : IDisposable
{
    public const double FRAME_TIME = 1.0 / 60.0;

    readonly bool m_ownsFolder;

    public MainRun(string? dataFolder = null, int width = 540, int height = 960)
    {
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "tidepark-level-tests", Guid.NewGuid().ToString("N"));
        m_ownsFolder = dataFolder == null;
        Host = new HeadlessHost(new WorldOptions
        {
            DataFolder = DataFolder,
            ContentRoot = ContentLocator.Find(AppContext.BaseDirectory),
            ScreenWidth = width,
            ScreenHeight = height,
        }, FRAME_TIME);
        Host.World.LoadSceneNow("Main");
        Host.RunFrames(2);
    }

    public string DataFolder { get; }
    public HeadlessHost Host { get; }
    public World World => Host.World;

    public Screen? CurrentScreen => ScreenManager.Instance?.GetCurrentScreen();

    /// <summary>The level scenes loaded on top of Main.</summary>
    public string[] LoadedLevels() => World.LoadedScenes.Where(s => s.Name != "Main").Select(s => s.Name).ToArray();

    /// <summary>The text of the game screen's level label.</summary>
    public string LevelLabel() => CurrentScreen!.Transform.Find("Frame/LevelBadge/LevelText")!.SceneObject.GetComponent<Text>()!.Content;

    /// <summary>Runs until the game screen of a freshly loaded level is up and the level's scenes are in place.</summary>
    public bool RunUntilPlaying(int maxFrames = 900) =>
        Host.RunUntil(() => CurrentScreen is GameScreen && GameManager.InputEnabled && LoadedLevels().Length > 0, maxFrames)
        && Settle();

    bool Settle()
    {
        Host.RunFrames(2);
        return true;
    }

    public int CurrentLevel => GameProgressManager.CurrentLevel;

    /// <summary>Closes the program as the window's close button does and starts the next run.</summary>
    public MainRun Restart()
    {
        Host.Quit();
        return new MainRun(DataFolder);
    }

    public void Dispose()
    {
        if (m_ownsFolder && Directory.Exists(DataFolder)) Directory.Delete(DataFolder, recursive: true);
    }
}
