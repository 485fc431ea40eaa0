namespace MDHaptics.Haptics;

public sealed partial class HapticsManager
{
    /// <summary>The strength or kind of a feedback pulse.</summary>
    public enum HapticType
    {
        SELECTION = 0,
        LIGHT = 1,
        MEDIUM = 2,
        HEAVY = 3,
        NOTIFICATION = 4,
        SUCCESS = 5,
        WARNING = 6,
        FAIL = 7,
    }
}
