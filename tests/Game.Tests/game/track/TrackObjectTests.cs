/*
 * Checks that riders follow the rails: across joints, along a turnout's branch, round a curve and
 * while dragged. A test activates its layout before adding the rider, then repeats a small push
 * and one step, in which the rider finds its track and spline and is put back on the rail. Checks
 * inside the loops catch a slip at a single step that the final position would hide.
 */
using System.Numerics;
using Tidepark.Engine;
using Tidepark.Engine.Physics;
using Xunit;

namespace Tidepark.Game.Tests.Railway;

public class TrackObjectTests : IDisposable
{
    readonly RiderFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// Moves along the rider's own heading, which on a curve leads slightly off the rail; the step
    /// that follows must bring it back.
    /// </summary>
    static void Nudge(TrackObject rider, float distance) => rider.Transform.Position += rider.Transform.Forward * distance;

    /// <summary>
    /// The rider goes from z 1 to 3 in 40 pushes of 0.05 and passes the joint at 2 about halfway.
    /// The flag is set after the first step, so that step's choice of track cannot disturb it.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void CrossingAJoint_ChangesTrackOnce_BumpingOnlyWhenThePreviousChangeLeftTheFlag(bool flag, int bumps)
    {
        var a = m_fixture.Layout.AddTrack("A", Vector3.Zero, 0, TrackLayout.Line(2));
        var b = m_fixture.Layout.AddTrack("B", new Vector3(0, 0, 2), 0, TrackLayout.Line(2));
        m_fixture.Layout.Activate();
        var rider = m_fixture.AddRider<TrackObject>("Rider", new Vector3(0, 0, 1));
        m_fixture.Steps(1);
        Assert.Same(a, rider.m_curretTrack);
        Assert.Equal(0, RiderFixture.Pulses);       // the first step sets the track without a bump
        rider.m_alternativerPath = flag;

        var seen = new List<Track?>();
        for (int i = 0; i < 40; i++)
        {
            Nudge(rider, 0.05f);
            m_fixture.Steps(1);
            // Notes a track just when it differs from the last one seen, so flickering between A
            // and B at the joint would lengthen the list and fail the test.
            if (seen.Count == 0 || seen[^1] != rider.m_curretTrack) seen.Add(rider.m_curretTrack);
        }

        Assert.Equal(new Track?[] { a, b }, seen);
        Assert.Equal(bumps, RiderFixture.Pulses);
    }

    /// <summary>
    /// The yaw of 180 + 40 turns the rider back along the branch towards the stem. Its 40 pushes
    /// cover 3.2 of the roughly 3.8 units to the start, into the stretch where both routes run
    /// close together.
    /// </summary>
    [Fact]
    public void RiderOnTheAlternativeRoute_StaysOnIt_AlthoughTheMainRoutePassesNearer()
    {
        var t = m_fixture.Layout.AddTrack("Turnout", Vector3.Zero, 0, TrackLayout.Line(4), TrackLayout.Arc(6, 40));
        m_fixture.Layout.Activate();
        // Start near the branch's end, so its alternative end is the nearest and hands out the branch.
        var rider = m_fixture.AddRider<TrackObject>("Rider", t.m_bendySplineAlt!.PositionAt(0.9f), yaw: 180 + 40);
        m_fixture.Steps(1);
        Assert.Same(t.m_bendySplineAlt, rider.m_currentSpline);

        for (int i = 0; i < 40; i++)
        {
            Nudge(rider, 0.08f);
            m_fixture.Steps(1);
            // The turnout stands unrotated at the origin, so its local and world coordinates agree
            // here.
            var onBranch = t.Transform.TransformPoint(t.m_bendySplineAlt.PositionAt(t.m_bendySplineAlt.NearestParameter(rider.Transform.Position)));
            Assert.True(Vector3.Distance(onBranch, rider.Transform.Position) < 1e-3f, $"left the branch at step {i}");
        }
    }

    /// <summary>
    /// The arc has its centre at (2, 0, 0) and a radius of 2. The rider covers 1.5 units from about
    /// 0.5 along a curve some 3.14 long, so both wheels stay clear of the far end.
    /// </summary>
    [Fact]
    public void Wheels_KeepTheirSetUpDistance_SoTheRiderFacesAlongTheCurve()
    {
        m_fixture.Layout.AddTrack("Curve", Vector3.Zero, 0, TrackLayout.Arc(2, 90));
        m_fixture.Layout.Activate();
        var rider = m_fixture.AddRider<TrackObject>("Rider", new Vector3(0, 0, 0.5f));
        for (int i = 0; i < 30; i++)
        {
            Nudge(rider, 0.05f);
            m_fixture.Steps(1);
            Assert.Equal(0.35f, rider.m_front!.Transform.LocalPosition.Length(), 4);
            Assert.Equal(0.35f, rider.m_back!.Transform.LocalPosition.Length(), 4);
        }
        // On a circle the chord between the wheels is perpendicular to the radius through the rider.
        var radial = Vector3.Normalize(rider.Transform.Position - new Vector3(2, 0, 0));
        Assert.True(MathF.Abs(Vector3.Dot(radial, rider.Transform.Forward)) < 0.01f);
    }

    [Fact]
    public void WheelPulledOntoTheOtherSide_ComesBack_SoTheRiderStillTurnsWithTheCurve()
    {
        m_fixture.Layout.AddTrack("Curve", Vector3.Zero, 0, TrackLayout.Arc(2, 90));
        m_fixture.Layout.Activate();
        var rider = m_fixture.AddRider<TrackObject>("Rider", new Vector3(0, 0, 0.5f));
        m_fixture.Steps(1);
        // What a joint did to a train pushing a wagon into a turnout: both anchors ahead of the rider,
        // after which the axis between them was noise and the train stood sideways on the rails.
        rider.m_back!.Transform.LocalPosition = new Vector3(0, 0, 0.35f);
        for (int i = 0; i < 30; i++)
        {
            Nudge(rider, 0.05f);
            m_fixture.Steps(1);
        }
        // The wheel is behind the rider again. The limit is a little short of 0.35 because on a
        // curve part of that distance points sideways.
        Assert.True(rider.m_back.Transform.LocalPosition.Z < -0.3f);
        var radial = Vector3.Normalize(rider.Transform.Position - new Vector3(2, 0, 0));
        Assert.True(MathF.Abs(Vector3.Dot(radial, rider.Transform.Forward)) < 0.01f);
    }

    [Fact]
    public void Snap_IsTheLastWord_ADraggedTrainEndsEveryStepOnItsRails()
    {
        m_fixture.Layout.AddTrack("Curve", Vector3.Zero, 0, TrackLayout.Arc(2, 90));
        m_fixture.Layout.Activate();
        var train = m_fixture.AddRider<Train>("Train", new Vector3(0, 0, 0.5f));
        m_fixture.Press(train.Transform.Position);
        m_fixture.Steps(1);
        for (int i = 0; i < 40; i++)
        {
            // The pointer aims 2 units along the tangent, about 2.83 from the centre and so 0.83
            // outside the curve. The drag therefore pulls off the rails at each step, and the snap
            // has to win.
            m_fixture.Point(train.Transform.Position + train.Transform.Forward * 2);
            m_fixture.Steps(1);
            Assert.Equal(2f, Vector3.Distance(train.Transform.Position, new Vector3(2, 0, 0)), 3);
            // The body must agree exactly with the transform, or physics would work from a
            // position off the one shown.
            Assert.Equal(train.Transform.Position, train.Body!.Position);
        }
    }
}
