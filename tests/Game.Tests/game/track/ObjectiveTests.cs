/*
 * Places coloured targets and wagons on one straight track and checks what a target does when a
 * wagon enters, stays or leaves: the tick, the particles, the pulses, the sounds and the win.
 * Tests add their targets, activate the layout, add wagons short of the targets and step once;
 * Move then puts a wagon at a chosen z and runs the step in which the trigger can notice it. The
 * win state and the pulse count are static, so they are read from their classes and not from an
 * instance.
 */
using System.Numerics;
using Tidepark.Engine;
using Tidepark.Engine.Physics;
using MDGameplay;
using Xunit;

namespace Tidepark.Game.Tests.Railway;

public class ObjectiveTests : IDisposable
{
    /// <summary>
    /// The game flow is up so that a win reaches a real game manager; the check on CurrentLevel
    /// depends on it.
    /// </summary>
    readonly RiderFixture m_fixture = new(withFlow: true);

    public ObjectiveTests()
    {
        m_fixture.Layout.AddTrack("Line", Vector3.Zero, 0, TrackLayout.Line(20));
    }

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// The slot stays inactive while its children are built, so the colour, tick and particles are
    /// set before the objective goes live. The trigger reaches 0.6 either way along the rails and a
    /// wagon 0.3, so they overlap while their centres are less than 0.9 apart: for a target at 6,
    /// wagons at 5.8 and 6.3 are inside and one at 9 is outside.
    /// </summary>
    Objective AddTarget(float z, Objective.FinishColor colour)
    {
        var slot = new SceneObject("Target " + z);
        slot.SetActive(false);
        slot.Transform.Position = new Vector3(0, 0, z);
        var volume = new SceneObject("Objective", slot.Transform);
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1, 1, 1.2f);
        var objective = volume.AddComponent<Objective>();
        objective.m_finishColour = colour;
        var holder = new SceneObject("TickHolder", volume.Transform);
        var tick = new SceneObject("Tick", holder.Transform);
        objective.m_tick = AnimatedStates.Add(tick, Objective.ANIM_TICK_INTRO, Objective.ANIM_TICK_OUTRO);
        objective.m_particles = new SceneObject("Particles", volume.Transform);
        slot.SetActive(true);
        return objective;
    }

    /// <summary>
    /// AddRider hands back a wagon that is already active, so the colour must be set here, before
    /// the next step can bring it into a trigger.
    /// </summary>
    Cargo AddWagon(float z, Objective.FinishColor colour)
    {
        var wagon = m_fixture.AddRider<Cargo>("Wagon " + z, new Vector3(0, 0, z), length: 0.6f);
        wagon.m_finishColour = colour;
        return wagon;
    }

    void Move(Cargo wagon, float z)
    {
        wagon.Transform.Position = new Vector3(0, 0, z);
        m_fixture.Steps(1);
    }

    [Theory]
    [InlineData(1.4f)]
    [InlineData(-1.4f)]
    public void Completion_ShowsTheTickFlatOnTheGroundBesideThePad_OnTheSideAwayFromOtherRails(float otherLineX)
    {
        m_fixture.Layout.AddTrack("Other", new Vector3(otherLineX, 0, 0), 0, TrackLayout.Line(20));
        var target = AddTarget(6, Objective.FinishColor.BLUE);
        // The red target stays open, so completing the blue one does not win the level.
        AddTarget(14, Objective.FinishColor.RED);
        m_fixture.Layout.Activate();
        Assert.False(target.m_tick!.SceneObject.ActiveSelf);
        Assert.False(target.m_particles!.ActiveSelf);
        var wagon = AddWagon(2, Objective.FinishColor.BLUE);
        m_fixture.Steps(1);

        Move(wagon, 6);
        m_fixture.Steps(1);

        var holder = target.m_tick.Transform.Parent!;
        Assert.True(target.m_tick.SceneObject.ActiveSelf);
        Assert.True(Vector3.Dot(holder.Up, Vector3.UnitY) > 0.9999f, "the tick does not lie flat");
        Assert.InRange(holder.Position.Y, 0f, 0.1f);
        // With the other line at x 1.4 the tick must lie at a negative x, and with it at -1.4 at a
        // positive one.
        Assert.True(MathF.Sign(holder.Position.X) == -MathF.Sign(otherLineX), $"the tick lies at x {holder.Position.X}, towards the other rails");
        Assert.InRange(MathF.Abs(holder.Position.X), 0.72f, 1.0f);
        Assert.Equal(6f, holder.Position.Z, 3);
    }

    [Fact]
    public void WagonOfAnotherColour_ChangesNothing()
    {
        var blue = AddTarget(6, Objective.FinishColor.BLUE);
        AddTarget(12, Objective.FinishColor.RED);
        m_fixture.Layout.Activate();
        var red = AddWagon(2, Objective.FinishColor.RED);
        m_fixture.Steps(1);

        // At 6 the red wagon is well inside the blue trigger, so colour is what keeps the target
        // open.
        Move(red, 6);

        Assert.False(blue.IsComplete());
        Assert.Equal(0, RiderFixture.Pulses);
    }

    [Fact]
    public void TwoMatchingWagons_TargetStaysCompleteUntilTheLastLeaves_ThenTheTickLeaves()
    {
        var target = AddTarget(6, Objective.FinishColor.BLUE);
        AddTarget(14, Objective.FinishColor.RED);
        m_fixture.Layout.Activate();
        var a = AddWagon(1, Objective.FinishColor.BLUE);
        var b = AddWagon(3, Objective.FinishColor.BLUE);
        m_fixture.Steps(1);

        Move(a, 5.8f);
        Move(b, 6.3f);
        Assert.True(target.IsComplete());
        Assert.Equal(2, target.m_cargoCount);
        Assert.True(target.m_tick!.SceneObject.ActiveSelf);
        Assert.True(target.m_particles!.ActiveSelf);
        Assert.Equal(2, RiderFixture.Pulses);         // one heavy pulse per entry while the level goes on

        // Wagon a leaves while b still stands at 6.3, so the count falls from two to one and the
        // target stays complete; b's departure then opens it.
        Move(a, 9);
        Assert.True(target.IsComplete());
        Move(b, 10.5f);
        Assert.False(target.IsComplete());
        // The tick is given twenty steps to go before it is checked; the particles object stays
        // active after the target has opened again.
        m_fixture.Steps(20);
        Assert.False(target.m_tick.SceneObject.ActiveSelf);
        Assert.True(target.m_particles.ActiveSelf);
    }

    [Fact]
    public void CompletingTheLastTarget_WinsOnce_SlidesTheWagonIntoTheSlot_LaterReportsChangeNothing()
    {
        var first = AddTarget(6, Objective.FinishColor.BLUE);
        var second = AddTarget(12, Objective.FinishColor.RED);
        m_fixture.Layout.Activate();
        var blue = AddWagon(1, Objective.FinishColor.BLUE);
        var red = AddWagon(3, Objective.FinishColor.RED);
        m_fixture.Steps(1);

        Move(blue, 6);
        Assert.True(first.IsComplete());
        Assert.False(Objective.LevelWon);
        Assert.False(blue.m_endAnimation);           // a non-final target's wagon keeps riding

        // The wagon stops 0.4 short of the slot at 12, inside the trigger, which leaves a distance
        // for the end slide to cover.
        Move(red, 11.6f);
        Assert.True(Objective.LevelWon);
        Assert.True(red.m_endAnimation);
        Assert.Equal(1, GameProgressManager.CurrentLevel);   // the game manager recorded the win once
        Assert.Equal(2, RiderFixture.Pulses);

        m_fixture.Steps(31);
        // The objective's parent is the slot, and the wagon must end exactly on its position.
        Assert.Equal(second.Transform.Parent!.Position, red.Transform.Position);
        // At 9 the blue wagon has left its trigger, yet after the win the first target must still
        // count as complete.
        Move(blue, 9);
        Assert.True(first.IsComplete());
    }

    [Fact]
    public void EveryTargetButTheLast_SoundsTheTargetClip_TheLastSoundsOnlyTheWin_AndAnotherColourSoundsNothing()
    {
        m_fixture.WithSounds();
        AddTarget(6, Objective.FinishColor.BLUE);
        AddTarget(12, Objective.FinishColor.RED);
        m_fixture.Layout.Activate();
        var blue = AddWagon(1, Objective.FinishColor.BLUE);
        var red = AddWagon(3, Objective.FinishColor.RED);
        m_fixture.Steps(1);

        Move(red, 6);
        Assert.Empty(m_fixture.Played);

        Move(blue, 6);
        Assert.Equal(new[] { RiderFixture.TARGET }, m_fixture.Played);

        Move(red, 11.6f);
        Assert.Equal(new[] { RiderFixture.TARGET, RiderFixture.WIN }, m_fixture.Played);
    }

    /// <summary>
    /// Both objects sit in the trigger at 6: one has a collider but no body, the other a body whose
    /// rider is a train.
    /// </summary>
    [Fact]
    public void AColliderWithoutABody_OrABodyWithoutAWagon_IsIgnored()
    {
        var target = AddTarget(6, Objective.FinishColor.BLUE);
        AddTarget(12, Objective.FinishColor.RED);
        m_fixture.Layout.Activate();
        var loose = new SceneObject("Loose");
        loose.Transform.Position = new Vector3(0, 0, 6);
        loose.AddComponent<BoxCollider>();
        var train = m_fixture.AddRider<Train>("Train", new Vector3(0, 0, 6));

        m_fixture.Steps(2);

        Assert.False(target.IsComplete());
    }

    [Fact]
    public void ObjectiveComplete_WithNoTargets_CountsAsAllComplete()
    {
        // This test adds no target, so nothing is left open and the answer is true.
        Assert.True(ObjectiveTracker.Instance!.ObjectiveComplete());
    }
}
