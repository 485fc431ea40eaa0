using System.Diagnostics;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tidepark.Engine.Desktop.Audio;
using Tidepark.Engine.Desktop.Rendering;

namespace Tidepark.Engine.Desktop;

/// <summary>
/// Runs a world in a desktop window: opens the window, feeds the mouse, keyboard and window events
/// in, runs one world frame per displayed frame with the measured frame time, and draws it.
/// </summary>
public sealed partial class DesktopHost : IDisposable
{
    const int DEFAULT_FRAME_RATE = 60;
    // By then start-up's temporary native buffers (and the GL's first shader compilations) are freed.
    const int TRIM_AFTER_FRAMES = 30;

    readonly DesktopInput m_input = new();
    readonly DesktopAudio m_audio = new();
    readonly SceneRenderer m_renderer;
    readonly MemoryWatch m_memoryWatch;
    int m_appliedFrameRate = int.MinValue;
    ExceptionDispatchInfo? m_firstSceneError;
    bool m_paused;
    bool m_audioOpened;
    bool m_disposed;

    /// <summary>
    /// Opens the window and creates the world that runs in it. <paramref name="beforeWorld"/> runs on the loading
    /// thread, while the window opens, before the world is made (a program claims its data folder there); what it
    /// throws stops the start, with the window closed before it was ever shown, and comes out of this constructor.
    /// </summary>
    public DesktopHost(DesktopHostOptions options, Action? beforeWorld = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        // Before the window and the pictures: the heap's threshold rises with the first large block freed.
        NativeHeap.MapLargeBlocks();
        // The world starts at the size asked for (or the usual one when the window fits itself to the
        // screen) and is told the window's real size once it is open, as after any resize.
        var (width, height) = options.WindowSize ?? DesktopHostOptions.FitWindow(0, 0);
        // The world is made and the first scene loaded on a worker thread while the window opens: a world
        // draws nothing until its first frame, and opening the window is the longest wait of the start.
        // Where no window can open, nothing starts: the one line that says so is all the program prints.
        using var display = ProbeDisplay();
        // Before anything calls raylib: the preload's picture loads would print their lines too.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // A thread of its own: the thread pool's first use costs the main thread several milliseconds before the window.
        var starting = new TaskCompletionSource<(World, ExceptionDispatchInfo?)>(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            try
            {
                ButtonEvents.FindInBackground();
                beforeWorld?.Invoke();
                starting.SetResult(StartWorld(options, width, height));
            }
            catch (Exception e)
            {
                starting.SetException(e);
            }
        }) { IsBackground = true, Name = "world start" }.Start();
        try
        {
            OpenWindow(display);
        }
        catch
        {
            WaitQuietly(starting.Task);
            UI.UIAssetPreload.Clear();
            throw;
        }
        (World, ExceptionDispatchInfo?) started;
        try
        {
            started = starting.Task.GetAwaiter().GetResult();
        }
        catch
        {
            UI.UIAssetPreload.Clear();
            Raylib.CloseWindow();
            throw;
        }
        // Shown only once the start goes on: a copy that stops here never flashes a window.
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var (world, firstSceneError) = started;
        World = world;
        m_firstSceneError = firstSceneError;
        if (options.WindowSize == null) UI.UIAssetPreload.Start(options.ContentRoot, Raylib.GetScreenHeight());
        ButtonEvents.Listen();
        if (Raylib.GetScreenWidth() is > 0 and var openWidth && Raylib.GetScreenHeight() is > 0 and var openHeight && (openWidth, openHeight) != (width, height))
            World.Screen.Resize(openWidth, openHeight);
        m_renderer = new SceneRenderer(options.Antialiasing, Raylib.GetScreenHeight(), options.Shadows, m_softwareGl);
        m_memoryWatch = new MemoryWatch(options.MemoryWarningMegabytes);
        ListenForSignals();
    }

    /// <summary>
    /// Creates the world (which resets every registered static, so nothing else may have begun yet) and loads
    /// the first scene; a faulty scene's error is kept for <see cref="Run"/>, as a load on the main thread would throw there.
    /// </summary>
    (World, ExceptionDispatchInfo?) StartWorld(DesktopHostOptions options, int width, int height)
    {
        var world = new World(new WorldOptions
        {
            DataFolder = options.DataFolder,
            ContentRoot = options.ContentRoot,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        // A replay stands in for the mouse and keyboard, frame by frame, so its run repeats a scripted headless one.
        if (options.ReplayPath != null) world.SetInputSource(PointerReplay.Load(options.ReplayPath, options.ReplayFrameTime));
        else world.SetInputSource(m_input);
        // After the world's reset of the statics, which would drop preloads already begun.
        if (options.WindowSize is { } asked) UI.UIAssetPreload.Start(options.ContentRoot, asked.Height);
        if (options.FirstScene is not { } scene || !world.SceneExists(scene)) return (world, null);
        try
        {
            world.LoadSceneNow(scene);
            // The scene the first one asks for is read now, not in the first frame.
            world.PrepareRequestedScene();
            return (world, null);
        }
        catch (Exception e)
        {
            return (world, ExceptionDispatchInfo.Capture(e));
        }
    }

    /// <summary>The termination signal that ended the last run (SIGTERM, SIGINT or SIGHUP), or null.</summary>
    public PosixSignal? EndedBySignal { get; private set; }

    // The program takes them first of all; a host made without it takes them here.
    static void ListenForSignals() => TerminationSignals.Install();

    /// <summary>The options the host runs with.</summary>
    public DesktopHostOptions Options { get; }

    /// <summary>How the renderer smooths the 3D view's edges on this display.</summary>
    internal AntialiasingMode Antialiasing => m_renderer.Antialiasing;

    /// <summary>The world this host runs.</summary>
    public World World { get; }

    /// <summary>
    /// Runs frames until the window closes, the game calls <c>Application.Quit()</c>, a termination signal
    /// arrives, or the requested number of frames is done; then delivers the quit notice (which saves).
    /// </summary>
    public DesktopRunStats Run()
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        m_firstSceneError?.Throw();
        int limit = Options.FrameCount ?? int.MaxValue;
        int measureFrom = Options.FrameCount is { } n ? n / 2 : int.MaxValue;
        long frequency = Stopwatch.Frequency;
        long last = Stopwatch.GetTimestamp();
        long measureStart = 0, allocatedStart = 0, work = 0;
        var cpuStart = TimeSpan.Zero;
        int frames = 0;
        bool first = true;

        while (frames < limit && !Raylib.WindowShouldClose() && TerminationSignals.Received == null)
        {
            ApplyFrameRate();
            ApplyWindowState();
            m_memoryWatch.Update(World);
            if (Raylib.IsWindowMinimized())
            {
                WaitWhileHidden();
                // The time spent hidden is no frame time.
                last = Stopwatch.GetTimestamp();
                continue;
            }

            long now = Stopwatch.GetTimestamp();
            // The first frame has nothing to measure; it lasts one nominal frame.
            float delta = Options.ReplayPath != null ? Options.ReplayFrameTime
                : Options.FixedFrameTime ?? (first ? 1f / DEFAULT_FRAME_RATE : (float)((now - last) / (double)frequency));
            last = now;
            first = false;
            if (frames == measureFrom)
            {
                measureStart = now;
                allocatedStart = GC.GetAllocatedBytesForCurrentThread();
                cpuStart = Environment.CpuUsage.TotalTime;
            }

            Raylib.BeginDrawing();
            World.RunFrame(delta, m_renderer);
            m_audio.Update(World);
            if (frames >= measureFrom) work += Stopwatch.GetTimestamp() - now;
            frames++;
            if (frames == limit && Options.ScreenshotPath != null) SaveScreenshot(Options.ScreenshotPath);
            Raylib.EndDrawing();
            // Start-up benchmarks time the first frame from outside the process: wall-clock time, not a stopwatch.
            if (frames == 1 && Options.Benchmark) Console.WriteLine($"first frame presented at {DateTime.UtcNow.Ticks} ticks");
            // What the first frame did not need is uploaded, and the sound device opened, while the player looks at it:
            // the first frame's sounds start with the second (the device takes tens of milliseconds to open).
            if (frames == 1)
            {
                UI.CanvasDrawer.UploadPreloaded();
                OpenAudio();
            }
            if (frames == TRIM_AFTER_FRAMES) ReleaseStartupMemory();

            if (World.Application.QuitRequested) break;
        }

        // Read before the quit notice: its save is no frame's work.
        long end = Stopwatch.GetTimestamp();
        EndedBySignal = TerminationSignals.Received;
        var stats = frames > measureFrom
            ? new DesktopRunStats(frames, frames - measureFrom, (end - measureStart) / (double)frequency, GC.GetAllocatedBytesForCurrentThread() - allocatedStart, work / (double)frequency,
                (Environment.CpuUsage.TotalTime - cpuStart).TotalSeconds)
            : new DesktopRunStats(frames, 0, 0, 0, 0, 0);
        long resident = ResidentMemory.Bytes();
        World.NotifyQuit();
        if (Options.Benchmark)
            Console.WriteLine($"frames {stats.Frames}, window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, anti-aliasing {m_renderer.Antialiasing}, meshes {m_renderer.LastInstanceCount}, draw calls {m_renderer.LastDrawCalls}, " +
                $"{stats.FramesPerSecond:F1} fps ({1000.0 / Math.Max(stats.FramesPerSecond, 1e-9):F2} ms per frame, {stats.WorkMillisecondsPerFrame:F2} ms of it before the swap), " +
                $"{stats.CpuMillisecondsPerFrame:F1} ms of CPU per frame on all threads, {stats.AllocatedBytesPerFrame:F0} bytes allocated per frame, resident {resident / (1024.0 * 1024.0):F1} MB");
        return stats;
    }

    /// <summary>
    /// Gives back what start-up left behind: its garbage (a steady frame allocates nothing, so no collection
    /// would ever come for it) and the native heap's freed pages. Once, a few milliseconds.
    /// </summary>
    static void ReleaseStartupMemory()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    void OpenAudio()
    {
        if (m_audioOpened) return;
        m_audioOpened = true;
        m_audio.Initialise(World);
    }

    /// <summary>Waits for a task that may be null; false when it failed.</summary>
    static bool WaitQuietly(Task? task)
    {
        if (task == null) return true;
        try
        {
            task.Wait();
            return true;
        }
        catch (AggregateException)
        {
            return false;
        }
    }

    /// <summary>While the window is minimised nothing is drawn and the world does not run; window events are still read, slowly.</summary>
    static void WaitWhileHidden()
    {
        const double HIDDEN_POLL_SECONDS = 0.05;
        Raylib.PollInputEvents();
        Raylib.WaitTime(HIDDEN_POLL_SECONDS);
    }

    /// <summary>Keeps raylib's frame limiter on the game's target frame rate (60 when the game leaves it to the host).</summary>
    void ApplyFrameRate()
    {
        int wanted = Options.Benchmark ? 0 : World.Application.TargetFrameRate is > 0 and var rate ? rate : DEFAULT_FRAME_RATE;
        if (wanted == m_appliedFrameRate) return;
        Raylib.SetTargetFPS(wanted);
        m_appliedFrameRate = wanted;
    }

    /// <summary>Passes resizes on to the world's screen and focus or minimise changes on as pause notices.</summary>
    void ApplyWindowState()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (width > 0 && height > 0 && (width != World.Screen.Width || height != World.Screen.Height))
            World.Screen.Resize(width, height);

        bool paused = !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();
        if (paused == m_paused) return;
        m_paused = paused;
        World.NotifyPause(paused);
    }

    /// <summary>
    /// Saves what the window shows. The frame is first resolved into a single-sampled target: reading a
    /// multisampled window directly gives unsmoothed samples on some drivers.
    /// </summary>
    static void SaveScreenshot(string path)
    {
        const uint GL_READ_FRAMEBUFFER = 0x8CA8, GL_DRAW_FRAMEBUFFER = 0x8CA9;
        const int GL_COLOR_BUFFER_BIT = 0x4000;
        Rlgl.DrawRenderBatchActive();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Rlgl.BindFramebuffer(GL_READ_FRAMEBUFFER, 0);
            Rlgl.BindFramebuffer(GL_DRAW_FRAMEBUFFER, target.Id);
            RlglNative.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GL_COLOR_BUFFER_BIT);
            Rlgl.BindFramebuffer(GL_READ_FRAMEBUFFER, 0);
            Rlgl.BindFramebuffer(GL_DRAW_FRAMEBUFFER, 0);
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
            // Opaque, as the window shows it.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            bool saved = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (!saved) throw new IOException($"Could not write the screenshot to {path}.");
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>Stops the audio and closes the window.</summary>
    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        TerminationSignals.Clear();
        m_audio.Shutdown();
        m_renderer.Dispose();
        UI.CanvasDrawer.Unload();
        Raylib.CloseWindow();
    }
}
