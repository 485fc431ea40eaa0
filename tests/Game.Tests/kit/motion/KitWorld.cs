using Tidepark.Engine;
using Tidepark.Engine.Hosting;

namespace Tidepark.Game.Tests.Kit;

/// <summary>A headless world on the shipped content (or another folder) in a temporary data folder, removed afterwards.</summary>
public sealed class KitWorld : IDisposable
{
    readonly string m_dataFolder = Path.Combine(Path.GetTempPath(), "tidepark-game-tests", Guid.NewGuid().ToString("N"));

    public KitWorld(int randomSeed = 12345, string? contentRoot = null)
    {
        Host = new HeadlessHost(new WorldOptions
        {
            DataFolder = m_dataFolder,
            ContentRoot = contentRoot ?? ContentLocator.Find(AppContext.BaseDirectory),
            RandomSeed = randomSeed,
        });
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public ScriptedInput Input => Host.Input;

    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose()
    {
        if (Directory.Exists(m_dataFolder)) Directory.Delete(m_dataFolder, recursive: true);
    }
}

/// <summary>Records the calls bound to it, by argument, and the destroys of its object.</summary>
public sealed class CallLog : Component
{
    public static readonly List<string> Calls = new();

    static CallLog() => StaticState.Register(Calls.Clear);

    public void Hit(string what) => Calls.Add(what);

    protected override void OnDestroy() => Calls.Add("destroy " + SceneObject.Name);
}
