/*
 * Measures the nearest-point search of a track spline and checks its accuracy once beforehand.
 * Setup loads the track piece for the chosen shape, takes its main or branch spline and scatters
 * query points around it. WorstError compares the search with brute force during setup, outside
 * the timed code, and NearestParameter then runs over the same points.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tidepark.Engine;
using Tidepark.Engine.Hosting;

namespace Tidepark.Benchmarks.Game;

/// <summary>
/// <see cref="BendySpline.NearestParameter"/> on the shipped shapes (a 4-unit straight, a quarter
/// circle of radius 3, a turnout's S-curve branch), 1,024 query points around each; the setup
/// prints the worst distance error against a dense search of the curve.
/// </summary>
[MemoryDiagnoser]
public class BendySplineBenchmarks
{
    const int QUERIES = 1024;

    HeadlessHost m_host = null!;
    string m_folder = null!;
    BendySpline m_spline = null!;
    Vector3[] m_points = null!;

    [Params("Straight4", "Curve90Left_R3", "TurnoutLeft branch")]
    public string Shape { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        m_folder = Path.Combine(Path.GetTempPath(), "tidepark-bench", Guid.NewGuid().ToString("N"));
        m_host = new HeadlessHost(new WorldOptions { DataFolder = m_folder, ContentRoot = ContentLocator.Find(AppContext.BaseDirectory) });
        // "TurnoutLeft branch" loads the template TurnoutLeft, and the suffix selects the
        // alternative spline below. A shape without a space is the template name itself.
        string template = Shape.Split(' ')[0];
        var piece = SceneObject.Instantiate(Resources.Load<Template>("Track/" + template)!);
        // A turnout keeps its junction, with the branch, on a child piece.
        var track = piece.GetComponent<Track>() ?? piece.GetComponentInChildren<TrackSwitch>()!.m_track!;
        m_spline = Shape.EndsWith("branch") ? track.m_bendySplineAlt! : track.m_bendySpline!;

        // The fixed seed gives the same points on every run, so results can be compared.
        var random = new Random(11);
        m_points = new Vector3[QUERIES];
        for (int i = 0; i < QUERIES; i++)
        {
            var onCurve = m_spline.PositionAt((float)random.NextDouble());
            // The offset reaches 0.6 units either way in x and z, and 0.2 * 1.2 = 0.24 in y.
            m_points[i] = onCurve + new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() * 0.4f - 0.2f, (float)random.NextDouble() - 0.5f) * 1.2f;
        }
        Console.WriteLine($"// {Shape}: worst nearest-point error {WorstError():E2} units over {QUERIES} queries");
    }

    float WorstError()
    {
        float worst = 0f;
        foreach (var q in m_points)
        {
            float found = Vector3.Distance(q, m_spline.PositionAt(m_spline.NearestParameter(q)));
            float best = float.MaxValue;
            for (int i = 0; i <= 50000; i++) best = MathF.Min(best, Vector3.Distance(q, m_spline.PositionAt(i / 50000f)));
            // The difference can fall slightly below zero when the search beats the nearest
            // sample; starting from 0 counts that as no error.
            worst = MathF.Max(worst, found - best);
        }
        return worst;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(m_folder)) Directory.Delete(m_folder, recursive: true);
    }

    [Benchmark(OperationsPerInvoke = QUERIES)]
    public float NearestParameter()
    {
        float sum = 0f;
        var points = m_points;
        for (int i = 0; i < points.Length; i++) sum += m_spline.NearestParameter(points[i]);
        // Returning the sum keeps the calls from being optimised away.
        return sum;
    }
}
