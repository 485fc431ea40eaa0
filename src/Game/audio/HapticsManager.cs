using System.Collections;
using MDCore;
using MDCore.SaveData;
using Tidepark.Engine.UI;

namespace MDHaptics.Haptics;

/// <summary>
/// Short vibration feedback by kind, unless the player switched it off or the device cannot give
/// it. The switch lives in the save store, so a change takes effect at the next pulse.
/// </summary>
public sealed partial class HapticsManager : Component
{
    /// <summary>Controls with this tag give no feedback when pressed.</summary>
    public const string DONT_TRIGGER_HAPTIC_TAG = "DontTriggerHaptic";

    /// <summary>The name of the random stream the burst intervals draw from.</summary>
    public const string RANDOM_STREAM = "haptics";

    [NonSerialized] HapticsBase? m_haptics;
    [NonSerialized] bool m_supported;

    /// <summary>Creates the back end and asks it once whether this device gives feedback.</summary>
    public void Initialise()
    {
        m_haptics = new HapticsCameraShake();
        m_supported = m_haptics.IsSupported();
    }

    /// <summary>
    /// The player's switch, read from the save store on every access (default on) and stored at
    /// once when set. It hides the component's own enabled flag, which the manager never changes.
    /// </summary>
    public new bool Enabled
    {
        get => Umbrella.Instance.Core.GetBool(BucketHaptic.HAPTIC_ENABLED, true);
        set => Umbrella.Instance.Core.SetBool(BucketHaptic.HAPTIC_ENABLED, value);
    }

    /// <summary>Whether the device gives feedback, fixed at initialisation.</summary>
    public bool Supported => m_supported;

    /// <summary>One feedback pulse, when there is a back end, the device supports it and the switch is on.</summary>
    public void Trigger(HapticType type)
    {
        if (m_haptics == null || !m_supported || !Enabled) return;
        m_haptics.Trigger((int)type);
    }

    /// <summary>Starts a burst of pulses at random intervals below <paramref name="timeBetweenHapticsBurst"/> seconds.</summary>
    public void TriggerBurst(int hapticBurstAmount = 15, float timeBetweenHapticsBurst = 0.1f, HapticType hapticType = HapticType.MEDIUM, bool useRealTime = false)
    {
        StartRoutine(PlayBurstSequence(hapticBurstAmount, timeBetweenHapticsBurst, hapticType, useRealTime));
    }

    /// <summary>
    /// Runs every frame after the per-frame work, once the event system has taken this frame's
    /// press: a press on a control gives a selection pulse.
    /// </summary>
    protected override void OnLateUpdate()
    {
        if (!Input.PointerDown || !Enabled) return;
        var selected = EventSystem.Current?.SelectedObject;
        if (selected == null || selected.GetComponent<Button>() == null || selected.Tag == DONT_TRIGGER_HAPTIC_TAG) return;
        Umbrella.Instance.Haptics.Trigger(HapticType.SELECTION);
    }

    IEnumerator PlayBurstSequence(int hapticBurstAmount, float timeBetweenHaptics, HapticType hapticType, bool useRealTime)
    {
        // Cosmetic: its own stream, so feedback never moves the gameplay draws and a seeded run repeats it.
        var random = World.RandomStream(RANDOM_STREAM);
        for (int i = 0; i < hapticBurstAmount; i++)
        {
            Trigger(hapticType);
            // A fraction in [0, 1): the top 24 bits over 2^24.
            float wait = timeBetweenHaptics * ((random.NextUInt() >> 8) / 16777216f);
            yield return useRealTime ? new WaitRealSeconds(wait) : new WaitSeconds(wait);
        }
    }
}
