using System.Numerics;
using Raylib_cs;
using Tidepark.Engine;
using Tidepark.Engine.Desktop;
using Tidepark.Desktop.Tests.UI;
using Xunit;

namespace Tidepark.Desktop.Tests;

/// <summary>The host's loop in a real window, in this process: quitting, resizing, the pointer.</summary>
public sealed class DesktopHostTests : IDisposable
{
    readonly string m_folder = Path.Combine(Path.GetTempPath(), "tidepark-desktop-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_folder)) Directory.Delete(m_folder, recursive: true);
    }

    sealed class Probe : Component
    {
        public Action<Probe>? EachFrame;
        public readonly List<string> Log = new();

        protected override void OnUpdate() => EachFrame?.Invoke(this);
        protected override void OnApplicationQuit() => Log.Add($"quit after frame {World.Clock.FrameCount}");
    }

    Probe RunWith(Action<Probe> eachFrame, int frames, out DesktopRunStats stats, out World world, int memoryWarningMegabytes = 400)
    {
        using var display = VirtualDisplay.Ensure();
        using var host = new DesktopHost(new DesktopHostOptions { DataFolder = m_folder, WindowSize = (360, 640), FrameCount = frames, MemoryWarningMegabytes = memoryWarningMegabytes });
        var probe = new SceneObject("Probe").AddComponent<Probe>();
        probe.EachFrame = eachFrame;
        stats = host.Run();
        world = host.World;
        return probe;
    }

    [Fact]
    public void Run_ApplicationQuit_EndsTheLoopAfterThatFrame_AndDeliversTheQuitNoticeOnce()
    {
        var probe = RunWith(p => { if (p.World.Clock.FrameCount == 5) Application.Quit(); }, frames: 200, out var stats, out _);
        Assert.Equal(5, stats.Frames);
        Assert.Equal(["quit after frame 5"], probe.Log);
    }

    [Fact]
    public void Run_ResidentMemoryPastTheThreshold_SendsOneMemoryWarning_WhileItStaysAbove()
    {
        int warnings = 0;
        RunWith(p => { if (p.World.Clock.FrameCount == 1) p.World.MemoryWarning += () => warnings++; }, frames: 200, out _, out _, memoryWarningMegabytes: 1);
        Assert.Equal(1, warnings);

        warnings = 0;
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
            var screen = p.World.Screen;
            sizes.Add((screen.Width, screen.Height));
            pointers.Add(p.World.Input.PointerPosition);
            if (p.World.Clock.FrameCount == 3)
            {
                Raylib.SetWindowSize(400, 700);
                Raylib.SetMousePosition(100, 150);
            }
        }, frames: 30, out _, out var world);

        Assert.Equal((360, 640), sizes[0]);
        Assert.Equal((400, 700), sizes[^1]);
        // Window y runs down from the top; the engine's runs up from the bottom.
        Assert.Contains(new Vector2(100, 700 - 150), pointers);
    }
}
