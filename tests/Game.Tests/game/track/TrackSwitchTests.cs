/*
 * Checks how a track switch chooses between a turnout's main route and its branch, either by a
 * click on its lever or by a rider entering its trigger. The constructor lays a two-unit approach
 * and a turnout at z = 2, then gives the turnout a switch and a lever, but leaves the layout
 * inactive. Each test makes its changes to the switch or lever first, calls Activate, and then
 * steps the fixture's world while moving a rider or sending pointer input. Results are read from
 * IsAlternativeActive and from where the rider or lever ends up.
 */
using System.Numerics;
using MDAudio;
using MDCore;
using Tidepark.Engine;
using Tidepark.Engine.Physics;
using Tidepark.Game.Tests.Audio;
using Xunit;

namespace Tidepark.Game.Tests.Railway;

public class TrackSwitchTests : IDisposable
{
    readonly RiderFixture m_fixture = new();
    readonly Track m_turnout;
    readonly TrackSwitch m_switch;

    public TrackSwitchTests()
    {
        var layout = m_fixture.Layout;
        layout.AddTrack("Approach", Vector3.Zero, 0, TrackLayout.Line(2));
        m_turnout = layout.AddTrack("Turnout", new Vector3(0, 0, 2), 0, TrackLayout.Line(4), TrackLayout.Arc(6, 40));
        var switchObject = new SceneObject("Switch", m_turnout.Transform);
        var trigger = switchObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1, 1, 1.5f);
        m_switch = switchObject.AddComponent<TrackSwitch>();
        m_switch.m_track = m_turnout;
        var lever = new SceneObject("Lever", switchObject.Transform);
        lever.Transform.LocalPosition = new Vector3(-3, 0.3f, 0.5f);
        lever.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.6f, 0.4f);
        m_switch.m_lever = lever.Transform;
    }

    public void Dispose() => m_fixture.Dispose();

    Vector3 RideThrough()
    {
        var rider = m_fixture.AddRider<TrackObject>("Rider", new Vector3(0, 0, 0.5f));
        // 90 steps of 0.05 cover 4.5 units: 1.5 to the turnout at z = 2 and 3 beyond it, far
        // enough for the two routes to have parted. Moving along the current Forward lets the
        // track's turning of the rider steer the next step.
        for (int i = 0; i < 90; i++)
        {
            rider.Transform.Position += rider.Transform.Forward * 0.05f;
            m_fixture.Steps(1);
        }
        return rider.Transform.Position;
    }

    /// <summary>
    /// Press and release fall in separate steps, so the switch sees both. The offset is in screen
    /// units and moves only the release; null releases where the press was.
    /// </summary>
    void ClickLever(Vector2? releaseOffset = null)
    {
        var at = m_fixture.ScreenOf(m_switch.m_lever!.Position);
        m_fixture.World.Host.Input.Press(at);
        m_fixture.Steps(1);
        m_fixture.World.Host.Input.Release(at + (releaseOffset ?? Vector2.Zero));
        m_fixture.Steps(1);
    }

    [Fact]
    public void RiderFromTheStem_TakesTheMainRouteByDefault()
    {
        m_fixture.Layout.Activate();
        var end = RideThrough();
        Assert.Equal(0f, end.X, 3);
        Assert.False(m_turnout.IsAlternativeActive);
    }

    [Fact]
    public void ClickOnTheLever_SendsTheNextRiderFromTheStemDownTheBranch_AndShowsIt()
    {
        m_fixture.Layout.Activate();
        m_fixture.Steps(1);
        float leverBefore = m_switch.m_lever!.LocalEulerAngles.Z;

        ClickLever();

        Assert.True(m_turnout.IsAlternativeActive);
        Assert.NotEqual(leverBefore, m_switch.m_lever.LocalEulerAngles.Z, 2);
        var end = RideThrough();
        Assert.True(end.X > 0.5f, $"rider stayed on the main route at {end}");
        // Subtracting the turnout's position is enough to get a local point because the turnout
        // stands at yaw 0. The nearest branch point, taken back to world space, must then coincide
        // with the rider.
        var branch = m_turnout.Transform.TransformPoint(m_turnout.m_bendySplineAlt!.PositionAt(m_turnout.m_bendySplineAlt.NearestParameter(end - m_turnout.Transform.Position)));
        Assert.True(Vector3.Distance(branch, end) < 1e-3f);
    }

    [Fact]
    public void PressOnTheLeverReleasedAfterADrag_IsNoClick_NorIsAClickWhileInputIsOffOrAPopUpIsOpen()
    {
        m_fixture.Layout.Activate();
        m_fixture.Steps(1);

        ClickLever(new Vector2(0, 120));
        Assert.False(m_turnout.IsAlternativeActive);

        GameManager.InputEnabled = false;
        ClickLever();
        Assert.False(m_turnout.IsAlternativeActive);

        // A click on an open pop-up above the lever is the pop-up's.
        GameManager.InputEnabled = true;
        var popUp = RiderFixture.OpenPopUp();
        ClickLever();
        Assert.False(m_turnout.IsAlternativeActive);
        SceneObject.Destroy(popUp);
        m_fixture.Steps(1);
        // The same click now works, which shows that the refusals above came from the drag, the
        // input switch and the pop-up, not from a lever that was missed.
        ClickLever();
        Assert.True(m_turnout.IsAlternativeActive);
    }

    [Fact]
    public void ClickOnALeverWithinReachOfATrain_SwitchesWithoutMovingTheTrain()
    {
        // Brings the lever from 3 to 1.5 units beside the line, so that a press on it is also
        // within the train's reach. With the train at z = 1.5 and the lever at z = 2.5 and 0.3
        // high, they are about 1.83 apart.
        m_switch.m_lever!.LocalPosition = new Vector3(-1.5f, 0.3f, 0.5f);
        m_fixture.Layout.Activate();
        var train = m_fixture.AddRider<Train>("Train", new Vector3(0, 0, 1.5f));
        m_fixture.Steps(1);
        var at = m_fixture.ScreenOf(m_switch.m_lever.Position);
        Assert.InRange(Vector3.Distance(m_switch.m_lever.Position, train.Transform.Position), 0f, 2f);

        // A human click: held for a few frames before the release.
        m_fixture.World.Host.Input.Press(at);
        m_fixture.Steps(6);
        Assert.False(train.m_active);
        m_fixture.World.Host.Input.Release(at);
        m_fixture.Steps(1);

        Assert.True(m_turnout.IsAlternativeActive);
        Assert.Equal(1.5f, train.Transform.Position.Z, 5);
    }

    [Fact]
    public void ClickOnASpringLever_KeepsTheRoute_ShakesTheLeverAndSoundsTheNegativeClick()
    {
        var audio = new TestAudioSetup();
        var manager = new AudioManager();
        manager.Initialise(audio);
        Umbrella.Instance.InitialiseAudioUmbrella(manager);
        // With m_useClick off a click must not change the route, only give the refusal signs
        // checked below.
        m_switch.m_forceNorm = true;
        m_switch.m_useClick = false;
        m_fixture.Layout.Activate();
        m_fixture.Steps(1);
        float rest = m_switch.m_lever!.LocalEulerAngles.Z;

        ClickLever();
        // Turn away from where it rests, in (-180, 180] degrees.
        var turns = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            m_fixture.Steps(1);
            // Wraps the difference so that crossing 0 degrees does not look like a near full turn:
            // from a rest of 350 to 5, -345 becomes 195 after adding 540, then 15.
            turns.Add(((m_switch.m_lever.LocalEulerAngles.Z - rest) % 360f + 540f) % 360f - 180f);
        }

        Assert.False(m_turnout.IsAlternativeActive);
        Assert.Equal(["negative"], m_fixture.World.World.Audio.Recorder.Records.Select(r => r.Clip));
        // It swings both ways about where it rests, small enough not to read as switching, and settles back.
        Assert.InRange(turns.Max(t => MathF.Abs(t)), 4f, 20f);
        Assert.Contains(turns, t => t > 1f);
        Assert.Contains(turns, t => t < -1f);
        Assert.Equal(0f, turns[^1], 3);
    }

    [Fact]
    public void RiderTrailingFromTheBranch_PassesASwitchSetAgainstIt_OntoTheApproach()
    {
        m_fixture.Layout.Activate();
        var branch = m_turnout.m_bendySplineAlt!;
        var start = m_turnout.Transform.TransformPoint(branch.PositionAt(0.9f));
        // The tangent is negated to face the rider back towards the stem. Yaw is Atan2(X, Z)
        // because yaw 0 looks along +Z.
        var heading = -m_turnout.Transform.TransformDirection(branch.TangentAt(0.9f));
        var rider = m_fixture.AddRider<TrackObject>("Rider", start, yaw: MathF.Atan2(heading.X, heading.Z) * MathUtil.RAD2DEG);
        m_fixture.Steps(1);
        Assert.False(m_turnout.IsAlternativeActive);

        // 5.5 units of travel take the rider down the branch and onto the approach, where X is 0
        // and Z is below the turnout's start at 2.
        for (int i = 0; i < 110; i++)
        {
            rider.Transform.Position += rider.Transform.Forward * 0.05f;
            m_fixture.Steps(1);
        }

        Assert.Equal(0f, rider.Transform.Position.X, 3);
        Assert.True(rider.Transform.Position.Z < 1.5f, $"stopped at {rider.Transform.Position}");
    }

    [Fact]
    public void SpringSwitch_ARiderEnteringItsTrigger_ForcesTheRoute()
    {
        // No lever is clicked here: the rider's own entry into the trigger has to set the branch
        // before it reaches the point where the routes part.
        m_switch.m_forceAlt = true;
        m_switch.m_useClick = false;
        m_fixture.Layout.Activate();

        var end = RideThrough();

        Assert.True(m_turnout.IsAlternativeActive);
        Assert.True(end.X > 0.5f);
    }
}
