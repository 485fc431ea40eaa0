using System.Numerics;

namespace Tidepark.Engine.Rendering;

/// <summary>
/// A short shake of the view, the desktop's stand-in for vibration. The renderer adds
/// <see cref="Offset"/> to the camera's position when drawing; the camera object never moves.
/// Every shake is counted, by the feedback kind its caller named, so headless tests can tell the
/// kinds apart; the kind never changes the shake.
/// </summary>
public static class CameraShake
{
    /// <summary>How long one shake lasts, in real seconds.</summary>
    public const float DURATION = 0.12f;

    /// <summary>The largest offset of a shake, in world units.</summary>
    public const float AMPLITUDE = 0.04f;

    static double s_startTime = double.NegativeInfinity;
    static float s_amplitude;
    static int s_count;
    // One entry per kind ever used, so a long session never grows it.
    static readonly Dictionary<int, int> s_countByKind = new();

    static CameraShake() => StaticState.Register(() =>
    {
        s_startTime = double.NegativeInfinity;
        s_amplitude = 0f;
        s_count = 0;
        s_countByKind.Clear();
    });

    /// <summary>Shakes started since the world began.</summary>
    public static int Count => s_count;

    /// <summary>Shakes of the given feedback kind started since the world began.</summary>
    public static int CountOf(int kind) => s_countByKind.GetValueOrDefault(kind);

    /// <summary>Starts a shake now, for feedback of <paramref name="kind"/>; a shake already running is replaced.</summary>
    public static void Start(float amplitude = AMPLITUDE, int kind = 0)
    {
        if (amplitude < 0 || float.IsNaN(amplitude)) throw new ArgumentOutOfRangeException(nameof(amplitude), "Amplitude must be zero or positive.");
        s_startTime = World.Current.Clock.RealTimeSinceStartup;
        s_amplitude = amplitude;
        s_count++;
        s_countByKind[kind] = CountOf(kind) + 1;
    }

    /// <summary>True while a shake runs.</summary>
    public static bool IsShaking => Elapsed is >= 0 and < DURATION;

    /// <summary>The view offset to apply this frame: a fading wobble while a shake runs, else zero.</summary>
    public static Vector3 Offset
    {
        get
        {
            double t = Elapsed;
            if (t is < 0 or >= DURATION) return Vector3.Zero;
            float fade = 1f - (float)(t / DURATION);
            float phase = (float)(t * 90.0);
            return new Vector3(MathF.Sin(phase), MathF.Cos(phase * 1.3f), 0f) * (s_amplitude * fade);
        }
    }

    static double Elapsed => World.CurrentOrNull == null ? -1 : World.Current.Clock.RealTimeSinceStartup - s_startTime;
}
