/*
 * Checks how a TrackManager joins the ends of track pieces and finds the nearest end or rail
 * point, and how a piece aligns itself and an end unlocks. Each test builds its pieces in an
 * inactive TrackLayout and then activates it, which is when the manager joins the ends. A straight
 * piece of length 2 placed at z runs from z to z + 2, so the positions given to AddTrack set the
 * gaps between ends. Ends are looked up by name, such as MainStart or AltEnd.
 */
using System.Numerics;
using Tidepark.Engine;
using Tidepark.Game.Tests.Core;
using Xunit;

namespace Tidepark.Game.Tests.Railway;

public class TrackManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the cases do not share a
    /// world.
    /// </summary>
    readonly CoreWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// A ends at z 2 and B starts at 2 + gap. A gap of 0.49 joins the two ends both ways, while
    /// exactly 0.5 leaves both without a partner.
    /// </summary>
    [Theory]
    [InlineData(0.49f, true)]
    [InlineData(0.5f, false)]
    public void MergeConnectors_JoinsEndsStrictlyCloserThanHalfAUnit(float gap, bool joined)
    {
        var layout = new TrackLayout();
        var a = layout.AddTrack("A", Vector3.Zero, 0, TrackLayout.Line(2));
        var b = layout.AddTrack("B", new Vector3(0, 0, 2 + gap), 0, TrackLayout.Line(2));
        layout.Activate();

        var end = TrackLayout.End(a, "MainEnd");
        var start = TrackLayout.End(b, "MainStart");
        Assert.Equal(joined ? start : null, end.Connected);
        Assert.Equal(joined ? end : null, start.Connected);
    }

    /// <summary>
    /// The ends lie at z 2, 2.1 and 2.4, all within reach of one another. A and B are 0.1 apart and
    /// choose each other; C is 0.3 from B and 0.4 from A, so it takes B although B is joined to A.
    /// </summary>
    [Fact]
    public void MergeConnectors_ThreeEndsClose_EachJoinsItsOwnNearest()
    {
        var layout = new TrackLayout();
        var a = layout.AddTrack("A", Vector3.Zero, 0, TrackLayout.Line(2));
        var b = layout.AddTrack("B", new Vector3(0, 0, 2.1f), 0, TrackLayout.Line(2));
        var c = layout.AddTrack("C", new Vector3(0, 0, 2.4f), 0, TrackLayout.Line(2));
        layout.Activate();

        var aEnd = TrackLayout.End(a, "MainEnd");
        var bStart = TrackLayout.End(b, "MainStart");
        var cStart = TrackLayout.End(c, "MainStart");
        Assert.Same(bStart, aEnd.Connected);
        Assert.Same(aEnd, bStart.Connected);
        Assert.Same(bStart, cStart.Connected);   // not mutual: B chose A
    }

    [Fact]
    public void GetNearestConnector_TiesGoToTheEarlierEnd_InactiveEndsAreNeverFound()
    {
        var layout = new TrackLayout();
        var a = layout.AddTrack("A", Vector3.Zero, 0, TrackLayout.Line(2));
        var b = layout.AddTrack("B", new Vector3(0, 0, 2), 0, TrackLayout.Line(2));
        var hidden = layout.AddTrack("Hidden", new Vector3(0, 0, 2), 0, TrackLayout.Line(2), inactive: true);
        layout.Activate();

        var aEnd = TrackLayout.End(a, "MainEnd");
        var bStart = TrackLayout.End(b, "MainStart");
        // Both ends are exactly 1 away from the query point, so order decides. That distance is
        // beyond the joining reach of 0.5, so this search is not bound by it. The second argument
        // names an end to leave out, which gives B's start in the next call.
        Assert.Same(aEnd, layout.Manager.GetNearestConnector(new Vector3(1, 0, 2), null));
        Assert.Same(bStart, layout.Manager.GetNearestConnector(new Vector3(1, 0, 2), aEnd));

        aEnd.Active = false;
        Assert.Same(bStart, layout.Manager.GetNearestConnector(new Vector3(0, 0, 2), null));
        Assert.DoesNotContain(layout.Manager.m_connectors, c => c.GetTrack() == hidden || c.SceneObject.Transform.IsChildOf(hidden.Transform));
    }

    [Fact]
    public void MergeConnectors_SkipsInactiveEnds()
    {
        var layout = new TrackLayout();
        var a = layout.AddTrack("A", Vector3.Zero, 0, TrackLayout.Line(2));
        var b = layout.AddTrack("B", new Vector3(0, 0, 2.1f), 0, TrackLayout.Line(2));
        var c = layout.AddTrack("C", new Vector3(0, 0, 2.3f), 0, TrackLayout.Line(2));
        layout.Activate();
        var aEnd = TrackLayout.End(a, "MainEnd");
        // Clears the join to B made on activation, so that the result below can come from the
        // second merge alone. With B's start at 2.1 switched off, C's start at 2.3 is the nearest
        // end left and still in reach.
        aEnd.SetConnector(null);
        TrackLayout.End(b, "MainStart").Active = false;

        layout.Manager.MergeConnectors();

        Assert.Same(TrackLayout.End(c, "MainStart"), aEnd.Connected);
    }

    /// <summary>
    /// Both routes of the turnout begin at the same point, so the test asks their far ends, which
    /// lie apart.
    /// </summary>
    [Fact]
    public void GetBendySpline_AnAlternativeEndHandsOutTheAlternativeRoute()
    {
        var layout = new TrackLayout();
        var t = layout.AddTrack("Turnout", Vector3.Zero, 0, TrackLayout.Line(4), TrackLayout.Arc(4, 30));
        layout.Activate();

        Assert.Same(t.m_bendySplineAlt, TrackLayout.End(t, "AltEnd").GetBendySpline());
        Assert.Same(t.m_bendySpline, TrackLayout.End(t, "MainEnd").GetBendySpline());
    }

    [Fact]
    public void GetNearestPositionOnTrack_EquallyFarFromBothPieces_ResolvesToTheJoinedPiece()
    {
        var layout = new TrackLayout();
        var a = layout.AddTrack("A", Vector3.Zero, 0, TrackLayout.Line(2));
        var b = layout.AddTrack("B", new Vector3(0, 0, 2), 0, TrackLayout.Line(2));
        layout.Activate();

        // The end of A is the nearest connector (it comes first); the point lies on both pieces' ends.
        var point = layout.Manager.GetNearestPositionOnTrack(new Vector3(0.5f, 0, 2), out var spline, out var track);

        // The tie goes to B, the piece joined to the nearest end, and not to A, which owns that
        // end. The sideways 0.5 of the query is gone from the returned point, which lies on the
        // rail.
        Assert.Same(b, track);
        Assert.Same(b.m_bendySpline, spline);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 2), point) < 1e-4f);
    }

    [Fact]
    public void Align_TurnsThePieceAboutItsUpAxis_AndPutsItsFirstEndInReachOntoTheNeighbour()
    {
        var layout = new TrackLayout();
        layout.AddTrack("A", Vector3.Zero, 0, TrackLayout.Line(2));
        // B's far end lies 0.14 from A's start; its own start is out of reach, so the end is aligned.
        var b = layout.AddTrack("B", new Vector3(0.784f, 0, -1.979f), -20, TrackLayout.Line(2));
        layout.Activate();

        // At a yaw of -20 degrees B's far end lies near (0.1, 0, -0.1). Aligning turns B to face
        // +Z and puts that end on A's start at the origin, so the piece itself must come to rest
        // at (0, 0, -2).
        b.Align();

        Assert.True(Vector3.Distance(new Vector3(0, 0, -2), b.Transform.Position) < 1e-3f, $"piece at {b.Transform.Position}");
        // The offset runs from the piece's own position to the end that was aligned, here its full
        // length of 2.
        Assert.True(Vector3.Distance(new Vector3(0, 0, 2), b.offset) < 1e-3f, $"offset {b.offset}");
        Assert.True(Vector3.Dot(b.Transform.Forward, Vector3.UnitZ) > 0.99999f, $"forward {b.Transform.Forward}");
        Assert.True(Vector3.Dot(b.Transform.Up, Vector3.UnitY) > 0.99999f);
    }

    /// <summary>
    /// Instance must follow the level that is live and not hold on to the destroyed manager.
    /// </summary>
    [Fact]
    public void Instance_AfterTheLevelIsReplaced_IsTheNewLevelsManager()
    {
        var first = new TrackLayout().Activate();
        Assert.Same(first.Manager, TrackManager.Instance);

        SceneObject.Destroy(first.Root);
        m_world.Frames(1);
        var second = new TrackLayout().Activate();

        Assert.Same(second.Manager, TrackManager.Instance);
    }

    [Fact]
    public void Unlock_TwoFramesAfterLock_UnlocksAndReactivates()
    {
        var layout = new TrackLayout();
        var a = layout.AddTrack("A", Vector3.Zero, 0, TrackLayout.Line(2));
        layout.Activate();
        var end = TrackLayout.End(a, "MainEnd");
        end.Active = false;

        end.Lock();
        m_world.Frames(1);
        // Locking again restarts the wait: two frames after the first call the end is still
        // locked, and it opens on the second frame after this one. Unlocking also switches on an
        // end that was inactive before the lock.
        end.Lock();
        m_world.Frames(1);
        Assert.True(end.Locked);
        m_world.Frames(1);

        Assert.False(end.Locked);
        Assert.True(end.Active);
    }
}
