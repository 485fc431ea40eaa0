using BenchmarkDotNet.Attributes;
using Tidepark.Engine;
using Tidepark.Engine.Hosting;
using Tidepark.Engine.UI;

namespace Tidepark.Benchmarks.UI;

/// <summary>
/// The canvas update of a 200-element canvas (placement, layout group, text and best fit) and the
/// geometry its images produce, headless; one case also changes a title every frame, as a timer would.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CanvasBenchmarks
{
    HeadlessHost m_host = null!;
    string m_folder = null!;
    List<Text> m_titles = null!;
    Canvas m_canvas = null!;
    readonly List<UIVertex> m_vertices = new();
    string[] m_counts = null!;
    int m_frame;

    [GlobalSetup]
    public void Setup()
    {
        m_folder = Path.Combine(Path.GetTempPath(), "tidepark-bench", Guid.NewGuid().ToString("N"));
        var content = ContentLocator.Find();
        m_host = new HeadlessHost(new WorldOptions { DataFolder = m_folder, ContentRoot = content });
        (m_canvas, m_titles) = BenchCanvas.Build(content);
        m_counts = Enumerable.Range(0, 100).Select(i => "<b>Level " + i + "</b>").ToArray();
        m_host.RunFrames(3);
        foreach (var count in m_counts)
        {
            m_titles[0].Content = count;
            Canvas.UpdateAll();
        }
        Geometry();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(m_folder, true);

    /// <summary>Lays out the unchanged canvas.</summary>
    [Benchmark]
    public void Layout() => Canvas.UpdateAll();

    /// <summary>Lays out the canvas with one title changed.</summary>
    [Benchmark]
    public void LayoutWithChangingText()
    {
        m_titles[0].Content = m_counts[m_frame++ % m_counts.Length];
        Canvas.UpdateAll();
    }

    /// <summary>Builds the triangles of every image and walks every glyph, as drawing does.</summary>
    [Benchmark]
    public int Geometry()
    {
        int count = 0;
        var graphics = m_canvas.Graphics;
        for (int i = 0; i < graphics.Count; i++)
        {
            switch (graphics[i])
            {
                case Image image:
                    m_vertices.Clear();
                    image.BuildGeometry(m_vertices);
                    count += m_vertices.Count;
                    break;
                case Text text:
                    count += text.Glyphs.Count;
                    break;
            }
        }
        return count;
    }
}
