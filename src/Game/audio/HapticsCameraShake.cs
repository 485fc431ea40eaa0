using Tidepark.Engine.Rendering;

namespace MDHaptics.Haptics;

/// <summary>
/// The desktop back end: a desktop cannot vibrate, so a pulse is a short shake of the view. As on
/// phones, every kind gives the same feedback (the shake only records the kind, for tests), and a
/// machine below 1024 MB of memory gives none.
/// </summary>
public sealed class HapticsCameraShake : HapticsBase
{
    const int MINIMUM_MEMORY_MB = 1024;

    public override bool IsSupported() => Application.SystemMemorySizeMb >= MINIMUM_MEMORY_MB;

    public override void Trigger(int type) => CameraShake.Start(kind: type);
}
