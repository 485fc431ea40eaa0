/*
 * Checks when the haptics manager gives a pulse, using CameraShake's counters as the visible trace
 * of each one. The constructor starts the core, then creates, initialises and registers a manager,
 * so tests can go through it, Mardle or Umbrella. The burst tests cover the pulses' number, timing
 * and repeatability, the last by comparing pulse frames between two worlds. The final test goes
 * through the event system instead, pressing a control on a canvas.
 */
using MDCore;
using MDCore.SaveData;
using MDHaptics.Haptics;
using Tidepark.Engine;
using System.Numerics;
using Tidepark.Engine.Rendering;
using Tidepark.Engine.UI;
using Tidepark.Game.Tests.Core;
using Xunit;

namespace Tidepark.Game.Tests.Audio;

public class HapticsManagerTests : IDisposable
{
    readonly CoreWorld m_world = new();
    readonly HapticsManager m_manager;

    public HapticsManagerTests()
    {
        m_world.StartCore();
        m_manager = new SceneObject("Haptics").AddComponent<HapticsManager>();
        m_manager.Initialise();
        Umbrella.Instance.InitialiseHapticsUmbrella(m_manager);
    }

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void Trigger_SwitchOff_GivesNothing_SwitchingOnTakesEffectAtOnce()
    {
        Umbrella.Instance.Haptics.SetEnabled(false);
        Mardle.TriggerHaptics(HapticsManager.HapticType.HEAVY);
        Assert.Equal(0, CameraShake.Count);

        Umbrella.Instance.Haptics.SetEnabled(true);
        Mardle.TriggerHaptics(HapticsManager.HapticType.HEAVY);
        Assert.Equal(1, CameraShake.Count);
        Assert.True(CameraShake.IsShaking);
        Assert.NotEqual(System.Numerics.Vector3.Zero, CameraShake.Offset);
    }

    [Fact]
    public void Enabled_IsTheSavedSwitch_DefaultOn()
    {
        Assert.True(m_manager.Enabled);
        m_manager.Enabled = false;
        // Passing true as the fallback means a false can come only from the saved switch.
        Assert.False(Mardle.GetBool(BucketHaptic.HAPTIC_ENABLED, true));
        // Enabled is the saved setting, not the component's own state, which has to stay active.
        Assert.True(m_manager.IsActiveAndEnabled);
    }

    [Fact]
    public void Trigger_BeforeInitialise_GivesNothing()
    {
        var fresh = new SceneObject("other").AddComponent<HapticsManager>();

        fresh.Trigger(HapticsManager.HapticType.MEDIUM);

        Assert.Equal(0, CameraShake.Count);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void TriggerBurst_GivesEachPulseAfterAWaitBelowTheInterval(int amount, bool useRealTime)
    {
        m_manager.TriggerBurst(amount, 0.2f, HapticsManager.HapticType.HEAVY, useRealTime);

        // The first pulse comes at once, without a frame being run: 3 gives 1 here, and 0 gives
        // none at all.
        Assert.Equal(Math.Min(amount, 1), CameraShake.Count);
        // Each wait is below 0.2 s, so the last pulse comes within 0.4 s of the first.
        m_world.Host.RunSeconds(0.45f);
        Assert.Equal(amount, CameraShake.Count);
        Assert.Equal(amount, CameraShake.CountOf((int)HapticsManager.HapticType.HEAVY));
    }

    /// <summary>The frames on which a burst of six pulses at most 0.2 s apart gives each pulse.</summary>
    static List<int> BurstPulseFrames(CoreWorld world, HapticsManager manager)
    {
        // Gives the first pulse at once, before the loop takes its starting count, so the list
        // holds only the later ones.
        manager.TriggerBurst(6, 0.2f, HapticsManager.HapticType.MEDIUM);
        var frames = new List<int>();
        for (int frame = 1, count = CameraShake.Count; frame <= 90; frame++)
        {
            world.Frames(1);
            // Compares with the count of the frame before, so two pulses in one frame add a single
            // entry, and pulses from earlier bursts do not matter.
            if (CameraShake.Count != count) frames.Add(frame);
            count = CameraShake.Count;
        }
        return frames;
    }

    [Fact]
    public void TriggerBurst_RepeatsExactlyInAFreshWorld_AndNeverDrawsFromTheGameplayGenerator()
    {
        var first = BurstPulseFrames(m_world, m_manager);
        var untouched = new RandomGenerator(m_world.World.Options.RandomSeed);
        // A new generator with the world's seed gives the same next number only if nothing has
        // drawn from the world's own, so a burst that used it would fail here.
        Assert.Equal(untouched.NextUInt(), m_world.World.Random.NextUInt());

        Thread.Sleep(20); // a generator seeded from the clock would start elsewhere now
        using var again = new CoreWorld();
        again.StartCore();
        var manager = new SceneObject("Haptics").AddComponent<HapticsManager>();
        manager.Initialise();
        Umbrella.Instance.InitialiseHapticsUmbrella(manager);
        Assert.Equal(first, BurstPulseFrames(again, manager));
    }

    [Fact]
    public void TriggerBurst_GameTimeStopped_WaitsUnlessRealTime()
    {
        Time.TimeScale = 0f;
        m_manager.TriggerBurst(2, 0.2f, HapticsManager.HapticType.MEDIUM, useRealTime: false);
        m_world.Host.RunSeconds(0.5f);
        // The first pulse needs no wait; the second waits on game time, which stands still while
        // the host runs for 0.5 s.
        Assert.Equal(1, CameraShake.Count);

        m_manager.TriggerBurst(2, 0.2f, HapticsManager.HapticType.MEDIUM, useRealTime: true);
        m_world.Host.RunSeconds(0.5f);
        // One from before plus two from this burst, whose wait of under 0.2 s passes in real time.
        Assert.Equal(3, CameraShake.Count);
    }

    [Theory]
    [InlineData("", true, 1)]
    [InlineData(HapticsManager.DONT_TRIGGER_HAPTIC_TAG, true, 0)]
    [InlineData("", false, 0)]
    public void PressOnAControl_GivesASelectionPulse_UnlessTaggedOrSwitchedOff(string tag, bool enabled, int pulses)
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var control = new SceneObject("Control", canvas.Transform) { Tag = tag };
        control.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 100);
        control.AddComponent<Image>();
        control.AddComponent<Button>();
        m_manager.Enabled = enabled;

        m_world.Host.Input.Press(new Vector2(270, 480));
        m_world.Frames(1);
        m_world.Host.Input.Release();
        m_world.Frames(1);
        m_world.Host.Input.Press(new Vector2(10, 10)); // on nothing: no pulse
        m_world.Frames(1);

        // Counted after press, release and a press on empty space, so one means that the control's
        // press gave a single pulse.
        Assert.Equal(pulses, CameraShake.Count);
    }
}
