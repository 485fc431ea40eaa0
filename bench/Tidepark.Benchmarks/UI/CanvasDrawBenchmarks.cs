using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Tidepark.Engine;
using Tidepark.Engine.Desktop.UI;
using Tidepark.Engine.Hosting;
using Tidepark.Engine.UI;

namespace Tidepark.Benchmarks.UI;

/// <summary>
/// Draws the 200-element canvas in a real window, layout included. Needs a display:
/// <c>xvfb-run -a dotnet run -c Release --project bench/Tidepark.Benchmarks -- --filter '*CanvasDraw*'</c>
/// (on a virtual display the time is mostly software rasterising; the allocation figure is the point).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CanvasDrawBenchmarks
{
    HeadlessHost m_host = null!;
    string m_folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("CanvasDrawBenchmarks needs a display; run it under xvfb-run.");
        m_folder = Path.Combine(Path.GetTempPath(), "tidepark-bench", Guid.NewGuid().ToString("N"));
        var content = ContentLocator.Find();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "canvas benchmark");
        Raylib.SetTargetFPS(0);
        m_host = new HeadlessHost(new WorldOptions { DataFolder = m_folder, ContentRoot = content, ScreenWidth = 540, ScreenHeight = 960 });
        BenchCanvas.Build(content);
        for (int i = 0; i < 5; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        CanvasDrawer.Unload();
        Raylib.CloseWindow();
        Directory.Delete(m_folder, true);
    }

    /// <summary>One frame of canvas layout and drawing.</summary>
    [Benchmark]
    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Canvas.UpdateAll();
        CanvasDrawer.Draw(m_host.World);
        Raylib.EndDrawing();
    }
}
