/*
 * Lets game code ask for vibration without holding the haptics manager or checking that it exists.
 * Bootstrap adds the manager to its own scene object, initialises it and only then passes it to
 * InitialiseHapticsUmbrella, which keeps the first group; earlier calls reach Empty.
 */
using MDHaptics.Haptics;

namespace MDCore;

public sealed partial class Umbrella
{
    /// <summary>Forwards vibration to the haptics manager; without one nothing vibrates, haptics read as unsupported and the switch as on.</summary>
    public sealed class HapticsAccess
    {
        internal static readonly HapticsAccess Empty = new(null);

        readonly HapticsManager? m_hapticsManager;

        public HapticsAccess(HapticsManager? hapticsManager) => m_hapticsManager = hapticsManager;

        public void Trigger(HapticsManager.HapticType hapticType) => m_hapticsManager?.Trigger(hapticType);

        public void TriggerBurst(int hapticBurstAmount = 15, float timeBetweenHapticsBurst = 0.1f,
            HapticsManager.HapticType hapticType = HapticsManager.HapticType.MEDIUM, bool useRealTime = false) =>
            m_hapticsManager?.TriggerBurst(hapticBurstAmount, timeBetweenHapticsBurst, hapticType, useRealTime);

        public bool GetSupported() => m_hapticsManager?.Supported ?? false;

        /// <summary>
        /// This fallback is the opposite of GetSupported's: on Empty the pair reads unsupported but
        /// enabled, so the switch alone does not show that a vibration will happen.
        /// </summary>
        public bool GetEnabled() => m_hapticsManager?.Enabled ?? true;

        public void SetEnabled(bool enabled)
        {
            // Without a manager the value is dropped: after SetEnabled(false) on Empty, GetEnabled
            // still returns true.
            if (m_hapticsManager != null) m_hapticsManager.Enabled = enabled;
        }
    }
}
