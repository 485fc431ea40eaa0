namespace Tidepark.Engine.Hosting;

/// <summary>
/// Runs a world without a window: every frame lasts exactly <see cref="FrameTime"/> seconds and the
/// input is scripted, so a run is the same every time. Every game test drives the game through it.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>Creates a host and its world; <paramref name="frameTime"/> defaults to 1/60 s.</summary>
    public HeadlessHost(WorldOptions options, double frameTime = 1.0 / 60.0)
    {
        if (!(frameTime > 0)) throw new ArgumentOutOfRangeException(nameof(frameTime), "Frame time must be positive.");
        FrameTime = frameTime;
        World = new World(options);
        World.SetInputSource(Input);
    }

    /// <summary>The world this host runs.</summary>
    public World World { get; }

    /// <summary>The scripted input the world reads.</summary>
    public ScriptedInput Input { get; } = new();

    /// <summary>The fixed length of every frame, in seconds.</summary>
    public double FrameTime { get; set; }

    /// <summary>Something to call at the render point of each frame (tests can record there).</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) World.RunFrame(FrameTime, Renderer);
    }

    /// <summary>Runs as many whole frames as fit into <paramref name="seconds"/> (at least one).</summary>
    public void RunSeconds(double seconds) => RunFrames(Math.Max(1, (int)Math.Round(seconds / FrameTime)));

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            World.RunFrame(FrameTime, Renderer);
        }
        return condition();
    }

    /// <summary>Sends the pause (true) or resume (false) notice, as a desktop focus change would.</summary>
    public void Pause(bool paused) => World.NotifyPause(paused);

    /// <summary>Sends the quit notice and flushes the preferences store.</summary>
    public void Quit() => World.NotifyQuit();
}
