/*
 * Runs the desktop host's frame loop inside the test process and checks what a component sees from
 * within it. Each test hands RunWith a per-frame callback; RunWith builds the host, attaches a
 * Probe that invokes the callback from OnUpdate, and blocks in Run until the frame limit or an
 * earlier end. The callback applies the stimulus at chosen frame numbers and records into captured
 * locals. Assertions on the outcome mostly come after the run, from those locals, the Probe's log
 * and the returned stats.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tidepark.Engine;
using Tidepark.Engine.Desktop;
using Tidepark.Desktop.Tests.UI;
using Xunit;

namespace Tidepark.Desktop.Tests;

/// <summary>The host's loop in a real window, in this process: quitting, resizing, the pointer.</summary>
public sealed class DesktopHostTests : TempFolderTest
{
    sealed class Probe : Component
    {
        public Action<Probe>? EachFrame;
        /// <summary>
        /// The frame number goes into each entry, so a test can check both how often the quit
        /// notice came and when.
        /// </summary>
        public readonly List<string> Log = new();

        protected override void OnUpdate() => EachFrame?.Invoke(this);
        protected override void OnApplicationQuit() => Log.Add($"quit after frame {World.Clock.FrameCount}");
        protected override void OnApplicationPause(bool paused) => Pauses?.Invoke(paused);
        public Action<bool>? Pauses;
    }

    Probe RunWith(Action<Probe> eachFrame, int frames, out DesktopRunStats stats, out World world, int memoryWarningMegabytes = 400, Action<bool>? pauses = null) =>
        RunWith(eachFrame, frames, out stats, out world, out _, memoryWarningMegabytes, pauses);

    /// <summary>
    /// The host is already disposed when the caller receives it and its world, so callers only read
    /// results from them, such as EndedBySignal.
    /// </summary>
    Probe RunWith(Action<Probe> eachFrame, int frames, out DesktopRunStats stats, out World world, out DesktopHost ended, int memoryWarningMegabytes = 400, Action<bool>? pauses = null)
    {
        using var display = VirtualDisplay.Ensure();
        // Declared after the display, so it is disposed first and the window closes while its
        // display still exists.
        using var host = new DesktopHost(new DesktopHostOptions { DataFolder = m_folder, WindowSize = (360, 640), FrameCount = frames, MemoryWarningMegabytes = memoryWarningMegabytes });
        var probe = new SceneObject("Probe").AddComponent<Probe>();
        probe.EachFrame = eachFrame;
        probe.Pauses = pauses;
        stats = host.Run();
        world = host.World;
        ended = host;
        return probe;
    }

    [Fact]
    public void Run_ApplicationQuit_EndsTheLoopAfterThatFrame_AndDeliversTheQuitNoticeOnce()
    {
        // Stopping at 5 with a limit of 200 shows that the quit ended the loop, not the frame
        // limit.
        var probe = RunWith(p => { if (p.World.Clock.FrameCount == 5) Application.Quit(); }, frames: 200, out var stats, out _);
        Assert.Equal(5, stats.Frames);
        Assert.Equal(["quit after frame 5"], probe.Log);
    }

    [Fact]
    public void Run_ResidentMemoryPastTheThreshold_SendsOneMemoryWarning_WhileItStaysAbove()
    {
        int warnings = 0;
        // Subscribing on frame 1 alone matters: a handler added every frame would count a single
        // warning many times. One megabyte is below what a running .NET process occupies, so the
        // threshold is passed throughout.
        RunWith(p => { if (p.World.Clock.FrameCount == 1) p.World.MemoryWarning += () => warnings++; }, frames: 200, out _, out _, memoryWarningMegabytes: 1);
        Assert.Equal(1, warnings);

        warnings = 0;
        // A threshold of a million megabytes is out of reach, so the same run must stay silent.
        RunWith(p => { if (p.World.Clock.FrameCount == 1) p.World.MemoryWarning += () => warnings++; }, frames: 200, out _, out _, memoryWarningMegabytes: 1_000_000);
        Assert.Equal(0, warnings);
    }

    [Fact]
    public void Run_WindowResize_ResizesTheWorldScreen_AndThePointerIsMeasuredFromTheBottomLeft()
    {
        var sizes = new List<(int, int)>();
        var pointers = new List<Vector2>();
        RunWith(p =>
        {
            // Sampled before the resize below, so the first entry holds the starting size and the
            // last one the settled size.
            var screen = p.World.Screen;
            sizes.Add((screen.Width, screen.Height));
            pointers.Add(p.World.Input.PointerPosition);
            if (p.World.Clock.FrameCount == 3)
            {
                Raylib.SetWindowSize(400, 700);
                // 150 down from the top of a 700-high window is 550 up from the bottom; measuring
                // with the old height of 640 would give 490 instead.
                Raylib.SetMousePosition(100, 150);
            }
        }, frames: 30, out _, out var world);

        Assert.Equal((360, 640), sizes[0]);
        Assert.Equal((400, 700), sizes[^1]);
        // Window y runs down from the top; the engine's runs up from the bottom.
        Assert.Contains(new Vector2(100, 700 - 150), pointers);
    }

    [Fact]
    public void Run_KeyTappedWithinOneFrame_IsSeenGoingDownOncePerTap()
    {
        const ulong XK_R = 0x72;
        X11Client? x = null;
        ulong window = 0;
        int taps = 0, downs = 0;
        RunWith(p =>
        {
            // Read before this frame's tap is sent, so each tap is counted on a later frame.
            if (p.World.Input.GetKeyDown(Key.R)) downs++;
            int frame = p.World.Clock.FrameCount;
            // Taps go out on frames 10, 20, 30 and 40, which leaves the last one 30 frames to be
            // seen.
            if (frame < 10 || frame % 10 != 0 || taps == 4) return;
            // Connected from inside the loop, because RunWith sets up the display and window only
            // once it is called.
            x ??= new X11Client();
            if (window == 0) window = x.FindWindow(DesktopHostOptions.TITLE);
            Assert.True(window != 0, "the host opened no window");
            // Press and release reach the window together, so both land between the same two frames.
            x.TapKey(window, XK_R);
            // The connection must close before the test's display goes.
            if (++taps == 4) x.Dispose();
        }, frames: 70, out _, out _);

        // A lost tap would leave downs below four, and a key reported down on two frames would
        // push it above.
        Assert.Equal((4, 4), (taps, downs));
    }

    [Fact]
    public void Run_WindowMinimised_GivesThePauseNoticeWhileHidden_AndRestoringGivesTheResumeNotice()
    {
        var notices = new List<(bool Paused, bool Hidden)>();
        // Cleared on a pool thread while the loop's callbacks read it, hence the Volatile calls.
        bool hidden = false;
        Task? restore = null;
        RunWith(p =>
        {
            if (p.World.Clock.FrameCount != 5) return;
            var x = new X11Client();
            ulong window = x.FindWindow(DesktopHostOptions.TITLE);
            Assert.True(window != 0, "the host opened no window");
            x.SetMinimised(window, true);
            hidden = true;
            // The manager shows it again a moment later, whatever the game's loop is doing; its display
            // connection closes before the test's display goes.
            restore = Task.Delay(400).ContinueWith(_ =>
            {
                using (x)
                {
                    // Cleared before the restore request, so the resume notice cannot still find
                    // the window marked hidden.
                    Volatile.Write(ref hidden, false);
                    x.SetMinimised(window, false);
                }
            });
        }, frames: 20, out _, out _, pauses: paused => notices.Add((paused, Volatile.Read(ref hidden))));
        // Rethrows a failure from the restoring task, which would otherwise go unnoticed.
        restore?.Wait();

        Assert.Equal([(true, true), (false, false)], notices);
    }

    [Theory]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGINT)]
    [InlineData(PosixSignal.SIGHUP)]
    public void Run_TerminationSignal_EndsTheLoopAsClosingTheWindow_WithTheQuitNoticeAndASave(PosixSignal signal)
    {
        // Should the host not take the signal, this keeps it from ending the test process.
        using var guard = PosixSignalRegistration.Create(signal, context => context.Cancel = true);
        var probe = RunWith(p =>
        {
            if (p.World.Clock.FrameCount != 5) return;
            // The test never asks for a save, so finding 7 on disk afterwards shows that ending
            // the run wrote it.
            Preferences.SetInt("progress", 7);
            if (Kill(Environment.ProcessId, SignalNumber(signal)) != 0) throw new InvalidOperationException("kill failed");
        }, frames: 600, out var stats, out _, out var host);

        // Signal delivery is asynchronous, so the exact last frame is open; staying well under the
        // limit of 600 shows the signal ended the run.
        Assert.InRange(stats.Frames, 5, 300);
        Assert.Equal(signal, host.EndedBySignal);
        Assert.Single(probe.Log);
        Assert.Equal(7, new Tidepark.Engine.Platform.PreferencesStore(Path.Combine(m_folder, Tidepark.Engine.Platform.PreferencesStore.FILE_NAME)).GetInt("progress"));
    }

    /// <summary>
    /// The named PosixSignal members are negative values, not the system's numbers, so kill needs
    /// this mapping. SIGTERM takes the default arm; any further signal in the theory needs an arm
    /// of its own.
    /// </summary>
    static int SignalNumber(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        _ => 15,
    };

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int Kill(int pid, int signal);
}
