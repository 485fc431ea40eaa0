/*
 * Checks a BendySpline in both directions: PositionAt turns a parameter from 0 to 1 into a point,
 * and NearestParameter turns a point back into a parameter. The tests build their curves through
 * Spline from TrackLayout knots, inside a CoreWorld that is disposed after each test. The arcs
 * leave the origin along Z, so the expected points can be worked out by hand.
 */
using System.Numerics;
using Tidepark.Engine;
using Tidepark.Game.Tests.Core;
using Xunit;

namespace Tidepark.Game.Tests.Railway;

public class BendySplineTests : IDisposable
{
    readonly CoreWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    static BendySpline Spline(BendyKnot[] knots)
    {
        var spline = new SceneObject("Spline").AddComponent<BendySpline>();
        spline.SetPoints(knots);
        return spline;
    }

    [Fact]
    public void PositionAt_RunsOverTheWholeCurve_FromFirstToLastPoint()
    {
        var spline = Spline(TrackLayout.Arc(2f, 90f, segments: 2));

        Assert.Equal(Vector3.Zero, spline.PositionAt(0f));
        Assert.True(Vector3.Distance(new Vector3(2, 0, 2), spline.PositionAt(1f)) < 1e-5f);
        // Halfway is the knot between the two segments, on the circle.
        Assert.True(MathF.Abs(Vector3.Distance(new Vector3(2, 0, 0), spline.PositionAt(0.5f)) - 2f) < 1e-4f);
    }

    [Theory]
    [InlineData(2f, 90f)]
    [InlineData(-1f, 45f)]
    [InlineData(3f, 180f)]
    public void NearestParameter_MatchesADenseSearchOfTheCurve(float radius, float degrees)
    {
        var spline = Spline(TrackLayout.Arc(radius, degrees, segments: 3));
        // The fixed seed keeps the 300 points the same from run to run.
        var random = new Random(7);
        // Starting at zero ignores points where the spline's answer beats the 20001 samples and
        // the difference is negative.
        float worst = 0f;
        for (int n = 0; n < 300; n++)
        {
            var q = new Vector3((float)random.NextDouble() * 8 - 4, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() * 8 - 2);
            float found = Vector3.Distance(q, spline.PositionAt(spline.NearestParameter(q)));
            float best = float.MaxValue;
            for (int i = 0; i <= 20000; i++) best = MathF.Min(best, Vector3.Distance(q, spline.PositionAt(i / 20000f)));
            worst = MathF.Max(worst, found - best);
        }
        Assert.True(worst < 0.001f, $"nearest point off by {worst}");
    }

    [Fact]
    public void NearestParameter_BeyondTheEnds_ClampsToTheEnds()
    {
        var spline = Spline(TrackLayout.Line(4f));

        Assert.Equal(0f, spline.NearestParameter(new Vector3(0.3f, 0, -5)));
        Assert.Equal(1f, spline.NearestParameter(new Vector3(-0.3f, 0, 9)));
        Assert.Equal(0.5f, spline.NearestParameter(new Vector3(1, 0, 2)), 4);
    }
}
