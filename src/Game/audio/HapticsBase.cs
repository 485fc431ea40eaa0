namespace MDHaptics.Haptics;

/// <summary>A platform back end for vibration feedback.</summary>
public abstract class HapticsBase
{
    /// <summary>Whether this device can give feedback.</summary>
    public abstract bool IsSupported();

    /// <summary>Gives one feedback pulse of the given kind.</summary>
    public abstract void Trigger(int type);
}
