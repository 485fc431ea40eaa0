using System.Numerics;
using Tidepark.Engine;
using Tidepark.Engine.Data;
using Xunit;

namespace Tidepark.Game.Tests.Railway;

/// <summary>
/// The shipped left turnout on a straight line, as a level places it: the route is decided at its
/// frog mark, and past the frog its two routes never push each other's riders.
/// </summary>
public class TurnoutTests : IDisposable
{
    const float HAIR = 0.02f;

    readonly RiderFixture m_fixture = new();
    TrackSwitch m_switch = null!;
    Track m_junction = null!;
    Transform m_mark = null!;

    public void Dispose() => m_fixture.Dispose();

    void Build(string template, bool springToBranch = false)
    {
        m_fixture.Layout.AddTrack("Approach", Vector3.Zero, 0, TrackLayout.Line(4));
        var turnout = SceneObject.Instantiate(Resources.Load<Template>(template)!, m_fixture.Layout.Root.Transform);
        turnout.Transform.LocalPosition = new Vector3(0, 0, 4);
        m_switch = turnout.GetComponentInChildren<TrackSwitch>(includeInactive: true)!;
        if (springToBranch) (m_switch.m_forceNorm, m_switch.m_forceAlt) = (false, true);
        m_junction = m_switch.m_track!;
        m_mark = turnout.Transform.Find("Junction/FrogMark")!;
        m_fixture.Layout.Activate();
    }

    static void Ride(TrackObject rider, int steps, RiderFixture fixture)
    {
        for (int i = 0; i < steps; i++)
        {
            rider.Transform.Position += rider.Transform.Forward * 0.05f;
            fixture.Steps(1);
        }
    }

    Vector3 OnRoute(BendySpline route, float parameter) => m_junction.Transform.TransformPoint(route.PositionAt(parameter));

    static float ParameterAt(BendySpline route, float distance)
    {
        float walked = 0f;
        for (int i = 1; i <= 1000; i++)
        {
            walked += Vector3.Distance(route.PositionAt((i - 1) / 1000f), route.PositionAt(i / 1000f));
            if (walked >= distance) return i / 1000f;
        }
        return 1f;
    }

    float Yaw(BendySpline route, float parameter)
    {
        var heading = m_junction.Transform.TransformDirection(route.TangentAt(parameter));
        return MathF.Atan2(heading.X, heading.Z) * MathUtil.RAD2DEG;
    }

    // The lever stands where the turnout's fields say, in the turnout's frame, with its route arrow
    // on the ground on the side away from the rails.
    [Theory]
    [InlineData("Track/TurnoutLeft", null, 0.8f, 0.6f, 1f, -0.8f, 4.6f)]
    [InlineData("Track/TurnoutRight", null, 0.8f, 0.6f, 1f, 0.8f, 4.6f)]
    [InlineData("Track/TurnoutLeft", LeverSide.Left, 1.2f, 3f, 1f, 1.2f, 7f)]
    [InlineData("Track/TurnoutRightSpring", LeverSide.Right, 0.9f, -1.4f, 1.5f, -0.9f, 2.6f)]
    public void Lever_StandsWhereTheTurnoutsFieldsSay_ItsArrowOutsideIt(string template, LeverSide? side, float across, float along, float scale, float x, float z)
    {
        m_fixture.Layout.AddTrack("Approach", Vector3.Zero, 0, TrackLayout.Line(4));
        var turnout = SceneObject.Instantiate(Resources.Load<Template>(template)!, m_fixture.Layout.Root.Transform);
        turnout.Transform.LocalPosition = new Vector3(0, 0, 4);
        var lever = turnout.GetComponentInChildren<TrackSwitch>(includeInactive: true)!;
        if (side != null) lever.m_leverSide = side.Value;
        (lever.m_leverOffset, lever.m_leverScale) = (new Vector2(across, along), scale);
        m_fixture.Layout.Activate();

        var at = lever.m_lever!.Position;
        Assert.True(Vector3.Distance(new Vector3(x, 0, z), at) < 1e-4f, $"the lever stands at {at}");
        Assert.True(Vector3.Distance(new Vector3(scale), lever.m_lever.LossyScale) < 1e-4f, $"the lever's scale is {lever.m_lever.LossyScale}");
        var arrow = lever.m_track!.m_leverIndicator!.Position;
        Assert.True(MathF.Abs(arrow.X) > MathF.Abs(at.X) && MathF.Sign(arrow.X) == MathF.Sign(at.X), $"the arrow at {arrow} is not outside the lever at {at}");
    }

    // A wagon stands with its centre a hair before or past the mark; the lever is clicked (or, on a
    // spring turnout, the wagon's own arrival in the trigger forces the branch); then it is pushed on.
    [Theory]
    [InlineData("Track/TurnoutLeft", -HAIR, true)]
    [InlineData("Track/TurnoutLeft", HAIR, false)]
    [InlineData("Track/TurnoutLeftSpring", -HAIR, true)]
    [InlineData("Track/TurnoutLeftSpring", HAIR, false)]
    public void WagonStoppedAtTheFrogMark_FollowsASwitchMadeThen_OnlyIfItsCentreHasNotPassedTheMark(string template, float fromMark, bool takesBranch)
    {
        bool spring = template.EndsWith("Spring");
        Build(template, springToBranch: spring);
        var wagon = m_fixture.AddRider<Cargo>("Wagon", m_mark.Position with { Y = 0 } + new Vector3(0, 0, fromMark));
        m_fixture.Steps(2);
        Assert.Equal(spring, m_junction.IsAlternativeActive);

        if (!spring) m_switch.Click();
        Assert.True(m_junction.IsAlternativeActive);
        Ride(wagon, 60, m_fixture);

        var end = wagon.Transform.Position;
        Assert.True(takesBranch ? end.X > 0.5f : MathF.Abs(end.X) < 1e-3f, $"wagon ended at {end}");
    }

    [Fact]
    public void RouteArrows_OnTheChosenRouteJustPastTheMark_AndBesideTheLever_PointTheWayTheNextRiderGoes()
    {
        Build("Track/TurnoutLeft");
        m_fixture.Steps(1);
        var arrow = m_junction.m_activeSplineIndicator!;
        var leverArrow = m_junction.m_leverIndicator!;

        foreach (var route in new[] { m_junction.m_bendySpline!, m_junction.m_bendySplineAlt! })
        {
            Assert.True(arrow.SceneObject.ActiveSelf && leverArrow.SceneObject.ActiveSelf);
            // Straight on along the main route; off to the left (+X) along the branch.
            float sideways = leverArrow.Forward.X;
            Assert.True(route == m_junction.m_bendySpline ? MathF.Abs(sideways) < 0.01f : sideways > 0.3f, $"lever arrow faces {leverArrow.Forward}");
            var local = m_junction.Transform.InverseTransformPoint(arrow.Position) with { Y = 0 };
            Assert.True(Vector3.Distance(local, route.PositionAt(route.NearestParameter(local))) < 0.01f, $"{arrow.Position} is off {route.SceneObject.Name}");
            // Past the mark, but close enough that a rider waiting on the stem does not hide it.
            float along = Vector3.Distance(arrow.Position with { Y = 0 }, m_mark.Position with { Y = 0 });
            Assert.InRange(along, 0.7f, 1.2f);
            m_switch.Click();
        }
    }

    // A mover comes up the stem towards a wagon standing on one route past the frog. From 1.1 past,
    // the wagon is out of reach while the mover is on the stem, and their bodies overlap once it is
    // past the frog; 0.5 past, the wagon fouls the stem and the mover shoves it before it gets there.
    [Theory]
    [InlineData(false, 1.1f, true, false)]
    [InlineData(true, 1.1f, false, false)]
    [InlineData(false, 1.1f, false, true)]
    [InlineData(true, 0.5f, false, true)]
    public void RiderPastTheFrog_PushesOnlyRidersOnItsOwnRoute(bool standsOnBranch, float pastFrog, bool moverTakesBranch, bool pushed)
    {
        Build("Track/TurnoutLeft");
        m_fixture.Steps(1);
        var standRoute = standsOnBranch ? m_junction.m_bendySplineAlt! : m_junction.m_bendySpline!;
        float t = ParameterAt(standRoute, pastFrog);
        if (standsOnBranch) m_switch.Click();
        var standing = m_fixture.AddRider<Cargo>("Standing", OnRoute(standRoute, t), Yaw(standRoute, t));
        m_fixture.Steps(1);
        if (m_junction.IsAlternativeActive != moverTakesBranch) m_switch.Click();
        var start = standing.Transform.Position;
        Assert.Equal(standRoute, standing.m_currentSpline);

        var mover = m_fixture.AddRider<Cargo>("Mover", new Vector3(0, 0, 3));
        Ride(mover, 60, m_fixture);

        float moved = Vector3.Distance(start, standing.Transform.Position);
        if (pushed) Assert.True(moved > 0.2f, $"the wagon in the way moved only {moved}");
        else Assert.True(moved < 1e-3f, $"the wagon on the other route was shoved {moved}");
        Assert.Equal(moverTakesBranch ? m_junction.m_bendySplineAlt : m_junction.m_bendySpline, mover.m_currentSpline);
    }

    // A mover comes down one route towards the frog where a wagon stands on the other route with its
    // body still reaching back over the frog, where both routes run: the wagon is pushed back onto
    // the stem ahead of the mover, never passed into.
    [Theory]
    [InlineData(false, 0.2f)]
    [InlineData(true, 0.2f)]
    [InlineData(false, 0.4f)]
    public void RiderComingDownTheOtherRoute_PushesAWagonStillOverTheFrogBackOntoTheStem(bool standsOnBranch, float pastFrog)
    {
        Build("Track/TurnoutLeft");
        m_fixture.Steps(1);
        var standRoute = standsOnBranch ? m_junction.m_bendySplineAlt! : m_junction.m_bendySpline!;
        var moverRoute = standsOnBranch ? m_junction.m_bendySpline! : m_junction.m_bendySplineAlt!;
        if (standsOnBranch) m_switch.Click();
        float t = ParameterAt(standRoute, pastFrog);
        var standing = m_fixture.AddRider<Cargo>("Standing", OnRoute(standRoute, t), Yaw(standRoute, t));
        m_fixture.Steps(1);
        float m = ParameterAt(moverRoute, 2.2f);
        var mover = m_fixture.AddRider<Cargo>("Mover", OnRoute(moverRoute, m), Yaw(moverRoute, m) + 180f);
        m_fixture.Steps(1);
        Assert.Equal(standRoute, standing.m_currentSpline);
        Assert.Equal(moverRoute, mover.m_currentSpline);
        var start = standing.Transform.Position;

        float nearest = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            Ride(mover, 1, m_fixture);
            nearest = MathF.Min(nearest, Vector3.Distance(mover.Transform.Position, standing.Transform.Position));
        }

        float moved = Vector3.Distance(start, standing.Transform.Position);
        Assert.True(moved > 1f, $"the wagon over the frog moved only {moved}");
        Assert.True(nearest > 0.85f, $"the mover came within {nearest} of the wagon over the frog");
        Assert.Equal(m_fixture.Layout.Root.Transform.Find("Approach")!.SceneObject.GetComponent<Track>(), standing.m_curretTrack);
    }
}
