using System.Numerics;
using MDGameplay;
using MDUserInterface;
using Screen = MDUserInterface.Screen;
using Tidepark.Engine;
using Tidepark.Engine.Hosting;
using Tidepark.Engine.UI;
using Tidepark.Game.Tests.Core;

namespace Tidepark.Game.Tests.Game.Flow;

/// <summary>
/// The game flow on the shipped screens with stand-in level scenes: a level scene here is a chunk
/// root and nothing else, so a test wins a level by calling <see cref="GameManager.LevelCompleted"/>.
/// </summary>
public sealed class FlowWorld : IDisposable
{
    CoreWorld m_core;

    public FlowWorld(int savedLevel = 0, int loopedLevelBuffer = -1)
    {
        m_core = new CoreWorld(contentRoot: ContentLocator.Find(AppContext.BaseDirectory)).StartCore();
        if (savedLevel != 0) Mardle.SetInt(BucketGameplaySubmodule.PROGRESS_MANAGER_LEVEL, savedLevel);
        LoopedLevelBuffer = loopedLevelBuffer;
    }

    public int LoopedLevelBuffer { get; }
    public CoreWorld Core => m_core;
    public World World => m_core.World;
    public HeadlessHost Host => m_core.Host;

    /// <summary>Registers a stand-in for each named level scene.</summary>
    public FlowWorld WithLevels(params string[] names)
    {
        foreach (var name in names)
            World.RegisterScene(name, (world, scene) =>
            {
                var root = world.CreateStaged(name);
                root.AddComponent<Chunk>();
                world.MakeLive(root, null, scene);
            });
        return this;
    }

    /// <summary>Creates what the main scene holds for the flow, in its order: canvas, scenario loading, progress, game manager.</summary>
    public FlowWorld Start()
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;

        var scenario = new SceneObject("ScenarioManager").AddComponent<ScenarioManager>();
        scenario.Configure(ScenarioManager.Loader.LOAD_SIMPLE, null, false);
        scenario.SetLoopedLevelBuffer(LoopedLevelBuffer);
        new SceneObject("GameProgressManager").AddComponent<GameProgressManager>();

        var holder = World.CreateStaged("GameManager");
        holder.AddComponent<GameManager>().m_canvas = canvas;
        World.MakeLive(holder, null, World.ActiveScene);
        return this;
    }

    public void Frames(int n) => m_core.Frames(n);

    /// <summary>Names of the loaded level scenes.</summary>
    public string[] LoadedLevels() => World.LoadedScenes.Where(s => s.Name != "Untitled").Select(s => s.Name).ToArray();

    public Screen? CurrentScreen => ScreenManager.Instance!.GetCurrentScreen();

    /// <summary>The text of the current game screen's level label.</summary>
    public string LevelLabel() => CurrentScreen!.SceneObject.Transform.Find("Frame/LevelBadge/LevelText")!.SceneObject.GetComponent<Text>()!.Content;

    /// <summary>Runs frames until the game screen is back after a win.</summary>
    public bool RunUntilGameScreen(int maxFrames = 600) => Host.RunUntil(() => CurrentScreen is GameScreen, maxFrames);

    /// <summary>Models the next run of the application on the same data folder.</summary>
    public void Restart()
    {
        m_core = m_core.Restart().StartCore();
    }

    public void Dispose() => m_core.Dispose();
}
