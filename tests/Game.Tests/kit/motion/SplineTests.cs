using System.Globalization;
using System.Numerics;
using MDGameplay;
using Tidepark.Engine;
using Tidepark.Engine.Hosting;
using Tidepark.Game.Tests.Core;
using Xunit;

namespace Tidepark.Game.Tests.Kit.Motion;

public class SplineTests : IDisposable
{
    readonly CoreWorld m_world = new(contentRoot: ContentLocator.Find(AppContext.BaseDirectory));

    public void Dispose() => m_world.Dispose();

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>A spline with the given points ("x,y,z;x,y,z;…"), or the default one; created like one loaded from a scene.</summary>
    static Spline Make(string? points = null, bool distributed = false, Vector3 position = default)
    {
        var obj = new SceneObject("Spline");
        obj.Transform.LocalPosition = position;
        obj.SetActive(false);
        var spline = obj.AddComponent<Spline>();
        spline.m_distributedEvaluation = distributed;
        if (points != null) spline.m_points = points.Split(';').Select(ParsePoint).ToList();
        obj.SetActive(true);
        return spline;
    }

    static Vector3 ParsePoint(string text)
    {
        var v = text.Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        return new Vector3(v[0], v[1], v[2]);
    }

    // Two straight curves along X, of lengths 1 and 3, with evenly spaced handles (so the Bézier parameter is linear in x).
    const string ONE_THEN_THREE = "0,0,0;0.3333333,0,0;0.6666667,0,0;1,0,0;2,0,0;3,0,0;4,0,0";

    // Three curves: anchors at x = 0, 3, 6, 9, handles between.
    const string THREE_CURVES = "0,0,0;1,0,0;2,0,0;3,0,0;4,0,0;5,0,0;6,0,0;7,0,0;8,0,0;9,0,0";

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 2.5f)]
    [InlineData(1f, 4f)]
    [InlineData(3f, 4f)]      // past the end: the last anchor
    [InlineData(-2f, 1f)]     // before the start: the first
    public void GetPoint_OnTheDefaultSpline_RunsFromTheFirstAnchorToTheLast(float t, float x)
    {
        Near(new Vector3(x, 0, 0), Make().GetPoint(t));
    }

    [Theory]
    [InlineData(null, 0f, 1f, 3f)]
    [InlineData(null, 1f, 0.5f, 1.5f)]            // either order
    [InlineData(null, -1f, 2f, 3f)]               // clamped to the spline
    [InlineData(ONE_THEN_THREE, 0f, 1f, 4f)]
    [InlineData(ONE_THEN_THREE, 0f, 0.5f, 1f)]    // by parameter, never by distance: half the parameter is the first curve
    public void GetLengthApproximately_MeasuresThePolylineBetweenTwoParameters(string? points, float from, float to, float length)
    {
        Assert.Equal(length, Make(points).GetLengthApproximately(from, to, 100), 3);
    }

    [Theory]
    [InlineData(true, 0.25f, 1f)]      // the first curve is a quarter of the length, so takes a quarter of the range
    [InlineData(true, 0.125f, 0.5f)]
    [InlineData(true, 0.625f, 2.5f)]   // half of the second curve's share: the middle of its Bézier parameter
    [InlineData(true, 1f, 4f)]
    [InlineData(false, 0.25f, 0.5f)]   // without distribution each curve takes half
    [InlineData(false, 0.75f, 2.5f)]
    public void GetPoint_WithDistributedEvaluation_GivesEachCurveItsShareOfTheLength(bool distributed, float t, float x)
    {
        var spline = Make(ONE_THEN_THREE, distributed);
        Assert.Equal(0.25f, spline.m_segmentDistribution[0], 2);
        Near(new Vector3(x, 0, 0), spline.GetPoint(t), 1e-3f);
    }

    [Theory]
    [InlineData(100f, 0.01f)]
    [InlineData(2f, 0.2f)]
    [InlineData(5000f, 0.001f)]
    [InlineData(10f, 0.1f)]
    [InlineData(0f, 0.2f)]
    [InlineData(-3f, 0.2f)]
    public void AccuracyToStepSize_IsOneOverTheAccuracy_Clamped(float accuracy, float step)
    {
        Assert.Equal(step, Spline.AccuracyToStepSize(accuracy), 6);
    }

    [Theory]
    [InlineData(10f, 0f, 0.999f, 1f)]    // beyond the end: the last sample, just under 1, not the end anchor
    [InlineData(-5f, 0f, 0f, 0f)]        // before the start: t = 0
    [InlineData(2.5f, 3f, 0.495f, 0.505f)]
    public void FindClosestPoint_GivesTheNearestSampleBelowOne(float x, float y, float lowT, float highT)
    {
        var spline = Make();
        var point = spline.FindClosestPoint(new Vector3(x, y, 0), out float t, 100);
        Assert.InRange(t, lowT, highT);
        Assert.True(t < 1f);
        Assert.Equal(spline.GetPoint(t), point);
    }

    [Fact]
    public void FindClosestPoint_InAWorldSpaceSpline_ComparesWorldPositions()
    {
        var spline = Make(position: new Vector3(0, 0, 10));
        spline.m_isInWorldSpace = true;
        var point = spline.FindClosestPoint(new Vector3(2.5f, 0, 10), out float t, 100);
        Assert.Equal(0.5f, t, 2);
        Near(new Vector3(2.5f, 0, 10), point, 1e-2f);
    }

    [Theory]
    [InlineData(BezierControlPointMode.Free, 5f)]      // the handles only follow their anchor
    [InlineData(BezierControlPointMode.Mirrored, 4f)]  // then handle 4 is re-set to the mirror of handle 2
    public void SetControlPoint_OnAnAnchor_CarriesBothHandles(BezierControlPointMode mode, float handleX)
    {
        // Handle 4 two units past anchor 3, handle 2 one unit before it.
        var spline = Make("0,0,0;1,0,0;2,0,0;3,0,0;5,0,0;5.5,0,0;6,0,0;7,0,0;8,0,0;9,0,0");
        spline.m_modes[1] = mode;
        spline.SetControlPoint(3, new Vector3(3, 1, 0));
        Assert.Equal(new[] { new Vector3(2, 1, 0), new Vector3(3, 1, 0), new Vector3(handleX, 1, 0) }, spline.Points.GetRange(2, 3));
    }

    [Theory]
    // Handle 2 moves to (2, 1, 0); the anchor (3, 0, 0) keeps its place and handle 4 follows on the far side.
    [InlineData(BezierControlPointMode.Free, 4f, 0f)]
    [InlineData(BezierControlPointMode.Mirrored, 4f, -1f)]
    [InlineData(BezierControlPointMode.Aligned, 3.7071068f, -0.7071068f)]   // the same direction, its own length of 1
    public void SetControlPoint_OnAHandle_EnforcesTheAnchorsMode(BezierControlPointMode mode, float x, float y)
    {
        var spline = Make(THREE_CURVES);
        spline.SetControlPointMode(3, mode);
        spline.SetControlPoint(2, new Vector3(2, 1, 0));
        Near(new Vector3(x, y, 0), spline.GetControlPoint(4));
        Assert.Equal(mode, spline.GetControlPointMode(4));
    }

    [Fact]
    public void Loop_WhenClosed_PutsTheLastPointOnTheFirst_AndTheFirstAnchorMovesBothEnds()
    {
        var spline = Make(THREE_CURVES);
        spline.m_modes[0] = BezierControlPointMode.Mirrored;
        spline.Loop = true;
        Assert.Equal((Vector3.Zero, BezierControlPointMode.Mirrored), (spline.GetControlPoint(9), spline.m_modes[3]));

        spline.SetControlPoint(0, new Vector3(0, 0, 2));
        Assert.Equal(new Vector3(0, 0, 2), spline.GetControlPoint(9));
        Assert.Equal(new Vector3(8, 0, 2), spline.GetControlPoint(8));
        // Mirrored across the seam: handle 1 is the mirror of handle 8 through the shared anchor.
        Assert.Equal(new Vector3(-8, 0, 2), spline.GetControlPoint(1));
    }

    [Fact]
    public void Loop_InAWorldSpaceSpline_LeavesTheFirstPointWhereItIs()
    {
        var spline = Make(THREE_CURVES, position: new Vector3(5, 0, 0));
        spline.m_isInWorldSpace = true;
        spline.Loop = true;
        Assert.Equal((Vector3.Zero, Vector3.Zero), (spline.GetControlPoint(0), spline.GetControlPoint(9)));
    }

    [Fact]
    public void AddPointAtIndex_SplitsTheCurveAtTheMidpointOfItsAnchors()
    {
        var spline = Make();
        spline.AddPointAtIndex(0);
        spline.AddPointAtIndex(2);   // 3k past the point count
        Assert.Equal(4, spline.ControlPointCount);

        spline.AddPointAtIndex(1);
        Assert.Equal(new[] { 1f, 2f, 1.5f, 2.5f, 3.5f, 3f, 4f }, spline.Points.Select(p => p.X));
        Assert.Equal((2, 3), (spline.CurveCount, spline.m_modes.Length));
        Near(new Vector3(2.5f, 0, 0), spline.GetPoint(0.5f));
    }

    [Fact]
    public void InitSpline_FillsAnEmptyPointList_AndGivesModesThatDataLeftOut()
    {
        var spline = Make(THREE_CURVES);
        Assert.Equal(4, spline.m_modes.Length);
        spline.m_points.Clear();
        spline.InitSpline();
        Assert.Equal(new Vector3(1, 0, 0), spline.GetControlPoint(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => spline.SetControlPoint(4, Vector3.Zero));
    }

    [Fact]
    public void SplineDrawer_FillsItsLineWithAccuracyPlusOneSamples_FromStartToEnd()
    {
        var spline = Make();
        var drawer = spline.SceneObject.AddComponent<SplineDrawer>();
        drawer.m_spline = spline;
        m_world.Frames(1);

        var points = drawer.LineRender!.Points;
        Assert.Equal(101, points.Count);
        Assert.Equal("LineRender", drawer.LineRender.SceneObject.Name);
        Near(new Vector3(1, 0, 0), points[0]);
        Near(new Vector3(4, 0, 0), points[^1], 1e-3f);
    }

    [Fact]
    public void SplinePlacer_PlacesDensityCopiesAlongTheSpline_FacingAlongIt()
    {
        // From the origin heading +Z, bending round to head +X.
        var spline = Make("0,0,0;0,0,1;1,0,2;2,0,2");
        var placer = spline.SceneObject.AddComponent<SplinePlacer>();
        placer.m_spline = spline;
        placer.m_objectToSpawn = Resources.Load<Template>("Kit/SplineMarker");
        placer.m_faceDirection = true;
        m_world.Frames(1);

        Assert.Equal(3, spline.Transform.ChildCount);
        for (int i = 0; i < 3; i++)
        {
            var copy = spline.Transform.GetChild(i);
            float t = i / 3f;
            Near(spline.GetPoint(t), copy.Position);
            Near(Vector3.Normalize(Spline.GetFirstDerivative(spline.Points[0], spline.Points[1], spline.Points[2], spline.Points[3], t)), copy.Forward);
        }
    }

    [Theory]
    [InlineData(false, true, "Spline is null")]
    [InlineData(true, false, "Object to spawn on spline is null")]
    public void SplinePlacer_WithoutItsSplineOrTemplate_LogsWhatIsMissing_AndPlacesNothing(bool withSpline, bool withTemplate, string error)
    {
        var spline = Make();
        var placer = new SceneObject("Placer").AddComponent<SplinePlacer>();
        placer.m_spline = withSpline ? spline : null;
        placer.m_objectToSpawn = withTemplate ? Resources.Load<Template>("Kit/SplineMarker") : null;
        var errors = new List<string>();
        void Listen(LogKind kind, string message) { if (kind == LogKind.Error) errors.Add(message); }
        EngineLog.Logged += Listen;
        try
        {
            m_world.Frames(1);
        }
        finally
        {
            EngineLog.Logged -= Listen;
        }
        Assert.Equal(new[] { error }, errors);
        Assert.Equal(0, placer.Transform.ChildCount);
    }
}
