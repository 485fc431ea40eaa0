/*
 * Moves a wagon by hand along two joined tracks and checks which haptic pulses CameraShake
 * counted. The chosen moment decides the wagon's colour, whether a second target exists and how
 * far the wagon goes, so that one run meets just one occasion for a pulse. Targets must be in
 * place before the layout is activated and the wagon added.
 */
using System.Numerics;
using MDHaptics.Haptics;
using Tidepark.Engine;
using Tidepark.Engine.Physics;
using Tidepark.Engine.Rendering;
using Xunit;

namespace Tidepark.Game.Tests.Railway;

/// <summary>Each moment of play gives its own kind of pulse, not merely a pulse.</summary>
public class HapticKindTests : IDisposable
{
    readonly RiderFixture m_fixture = new(withFlow: true);

    public void Dispose() => m_fixture.Dispose();

    public enum Moment { TARGET, WIN, BUMP }

    [Theory]
    [InlineData(Moment.TARGET, HapticsManager.HapticType.HEAVY)]
    [InlineData(Moment.WIN, HapticsManager.HapticType.MEDIUM)]
    [InlineData(Moment.BUMP, HapticsManager.HapticType.MEDIUM)]
    public void Moment_GivesOnePulseOfItsKind(Moment moment, HapticsManager.HapticType kind)
    {
        m_fixture.Layout.AddTrack("A", Vector3.Zero, 0, TrackLayout.Line(10));
        m_fixture.Layout.AddTrack("B", new Vector3(0, 0, 10), 0, TrackLayout.Line(10));
        AddTarget(6, Objective.FinishColor.BLUE);
        // A second target keeps the level going, so the first one's pulse is a target's, not the win's.
        if (moment != Moment.WIN) AddTarget(16, Objective.FinishColor.RED);
        m_fixture.Layout.Activate();
        var wagon = m_fixture.AddRider<Cargo>("Wagon", new Vector3(0, 0, 2), length: 0.6f);
        // For a bump the wagon still crosses the blue target at 6, so it gets a colour that
        // neither target has and the crossing gives no pulse.
        wagon.m_finishColour = moment == Moment.BUMP ? Objective.FinishColor.YELLOW : Objective.FinishColor.BLUE;
        m_fixture.Steps(1);
        Assert.Equal(0, CameraShake.Count);

        // A rider that came off a branch bumps when it next changes track.
        if (moment == Moment.BUMP) wagon.m_alternativerPath = true;
        // The tracks join at 10, so 10.5 takes the wagon onto the second one but leaves it well
        // short of the target at 16.
        float end = moment == Moment.BUMP ? 10.5f : 6f;
        while (wagon.Transform.Position.Z < end)
        {
            wagon.Transform.Position += new Vector3(0, 0, 0.1f);
            m_fixture.Steps(1);
        }

        var given = Enum.GetValues<HapticsManager.HapticType>()
            .Where(k => CameraShake.CountOf((int)k) > 0)
            .ToDictionary(k => k, k => CameraShake.CountOf((int)k));
        // Comparing the whole dictionary also fails on a second pulse of the right kind or a stray
        // one of another kind.
        Assert.Equal(new Dictionary<HapticsManager.HapticType, int> { [kind] = 1 }, given);
    }

    static void AddTarget(float z, Objective.FinishColor colour)
    {
        var slot = new SceneObject("Target " + z);
        // The slot stays inactive while it is put together, so the objective goes live with its
        // trigger size and colour already set.
        slot.SetActive(false);
        slot.Transform.Position = new Vector3(0, 0, z);
        var volume = new SceneObject("Objective", slot.Transform);
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1, 1, 1.2f);
        volume.AddComponent<Objective>().m_finishColour = colour;
        slot.SetActive(true);
    }
}
