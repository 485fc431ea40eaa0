/*
 * Generates a scene as data text and times the stages of loading it: parsing, compiling, and
 * building live objects. Setup writes the template and the scene into a temporary content folder
 * and also registers FromText, a scene whose loader compiles the same text anew on each load.
 * LoadFromText thus pays for all the stages, while LoadCompiled goes through the Level file and
 * the world's cache. ColdLoadBenchmark reuses PieceTemplate and SceneText for its own content
 * folder.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Tidepark.Engine;
using Tidepark.Engine.Data;
using Tidepark.Engine.Hosting;

namespace Tidepark.Benchmarks.Data;

/// <summary>
/// Loading a 500-object scene from data text: 60 instances of a 5-object template (with overrides)
/// and 200 plain objects, each with components, numbers, vectors, colours, enums and references.
/// Every load replaces the previous one, as a level change does.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SceneLoadBenchmarks
{
    public enum Kind { Straight, Curve, Junction }

    /// <summary>
    /// The data text names this type and its fields, so renaming one here means changing
    /// PieceTemplate and SceneText too. The fields cover the kinds of value a loader must convert,
    /// from plain numbers to a reference and a list.
    /// </summary>
    public sealed class BenchPiece : Component
    {
        public float m_length;
        public int m_index;
        public Kind m_kind;
        public Vector3 m_offset;
        public Color m_color;
        /// <summary>
        /// Filled from a ref to an object's id in the text; the loader has to turn that object into
        /// its BenchPiece component.
        /// </summary>
        public BenchPiece? m_next;
        public List<Vector3> m_points = new();
    }

    public sealed class BenchTag : Component
    {
        public string m_label = "";
        public bool m_enabled;
    }

    HeadlessHost m_host = null!;
    string m_folder = null!;
    string m_text = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_folder = Path.Combine(Path.GetTempPath(), "tidepark-bench", Guid.NewGuid().ToString("N"));
        var content = Path.Combine(m_folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "Scenes"));
        Directory.CreateDirectory(Path.Combine(content, "Resources", "Bench"));
        File.WriteAllText(Path.Combine(content, "Resources", "Bench", "Piece.tpd"), PieceTemplate());
        m_text = SceneText();
        File.WriteAllText(Path.Combine(content, "Scenes", "Level.tpd"), m_text);
        m_host = new HeadlessHost(new WorldOptions { DataFolder = Path.Combine(m_folder, "data"), ContentRoot = content });
        var world = m_host.World;
        // The callback closes over m_text and runs on each load of FromText, so nothing compiled
        // is kept between loads by this code.
        world.RegisterScene("FromText", (w, scene) =>
        {
            var spec = DataCompiler.Compile(m_text, "Scenes/FromText.tpd", w.Content);
            foreach (var root in TreeBuilder.BuildFile(spec, w, w.Content)) w.MakeLive(root, null, scene);
        });
        // Checks the generator against the loader: 60 template instances of 5 objects plus 200
        // plain ones make 500. A template or override that went missing would otherwise just make
        // the benchmark look faster.
        int count = CountObjects(world.LoadSceneNow("FromText"));
        if (count != 500) throw new InvalidOperationException($"The benchmark scene holds {count} objects, not 500.");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(m_folder, true);

    /// <summary>Parse, compile, build and bring live (the previous load is unloaded first).</summary>
    [Benchmark]
    public Scene LoadFromText() => m_host.World.LoadSceneNow("FromText");

    /// <summary>The text to nodes alone.</summary>
    [Benchmark]
    public object ParseOnly() => DataParser.Parse(m_text, "x");

    /// <summary>The text to a compiled file (parse included), without building objects.</summary>
    [Benchmark]
    public object CompileOnly() => DataCompiler.Compile(m_text, "x", m_host.World.Content);

    /// <summary>The same scene from the world's compiled cache, as a second visit to a level.</summary>
    [Benchmark]
    public Scene LoadCompiled() => m_host.World.LoadSceneNow("Level");

    static int CountObjects(Scene scene)
    {
        int count = 0;
        foreach (var root in scene.Roots) count += Count(root.Transform);
        return count;
    }

    /// <summary>
    /// Counts the object itself and, by recursion, all below it: a Piece root with its four
    /// children gives 5.
    /// </summary>
    static int Count(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i));
        return n;
    }

    /// <summary>
    /// One root with four children. Its m_next points to child A by id, inside the template, and
    /// the fields left out keep their defaults.
    /// </summary>
    internal static string PieceTemplate() => """
        {
          objects: [
            {
              id: "root", name: "Piece",
              components: [ { type: "BenchPiece", m_length: 2.5, m_kind: "Curve", m_next: { ref: "a" }, m_points: [[0, 0, 0], [1, 0, 1], [2, 0, 1]] } ],
              children: [
                { id: "a", name: "A", position: [0, 0, 1], components: [ { type: "BenchPiece", m_index: 1, m_color: "#FF8000" } ] },
                { name: "B", position: [0, 0, 2], components: [ { type: "BenchTag", m_label: "b" } ] },
                { name: "C", position: [0, 0, 3], rotation: [0, 45, 0], components: [ { type: "BenchTag", m_label: "c", m_enabled: true } ] },
                { name: "D", position: [0, 0, 4], scale: [1, 2, 1] },
              ],
            },
          ],
        }
        """;

    /// <summary>
    /// Builds the same text on each call. The invariant culture keeps the decimal point a dot,
    /// since a comma would split one number into two list items.
    /// </summary>
    internal static string SceneText()
    {
        var text = new StringBuilder("// generated benchmark scene\n{\n  objects: [\n");
        // Instance 3 becomes t3 at [3, 0, 1.5], and its override points child A at p3. The p
        // objects come later in the text, so these are forward references, and there must be at
        // least as many plain objects as instances.
        for (int i = 0; i < 60; i++)
            text.Append(CultureInfo.InvariantCulture, $$"""
                    { id: "t{{i}}", template: "Bench/Piece", name: "Piece {{i}}", position: [{{i}}, 0, {{i * 0.5}}],
                      overrides: [ { path: "A", components: [ { type: "BenchPiece", m_index: {{i}}, m_next: { ref: "p{{i}}" } } ] } ] },

                """);
        // The plain objects form a ring through m_next: p0 points to p1, and p199 wraps round to
        // p0 because 200 % 200 is 0. Without the remainder the last one would name p200, which
        // doesn't exist.
        for (int i = 0; i < 200; i++)
            text.Append(CultureInfo.InvariantCulture, $$"""
                    { id: "p{{i}}", name: "Plain {{i}}", layer: 2, tag: "Track", position: [{{i}}, 1.5, -{{i}}], rotation: [0, {{i % 360}}, 0],
                      components: [
                        { type: "BenchPiece", m_length: {{i * 0.25}}, m_index: {{i}}, m_kind: "Junction", m_offset: [1, 2, 3], m_color: [0.2, 0.4, 0.6, 1], m_next: { ref: "p{{(i + 1) % 200}}" } },
                        { type: "BenchTag", m_label: "plain {{i}}", m_enabled: true },
                      ] },

                """);
        return text.Append("  ],\n}\n").ToString();
    }
}
