namespace Tidepark.Engine;

/// <summary>
/// The engine's clocks. Times and the step accumulator are kept in double, so sums of frame lengths
/// stay exact and waits of whole seconds land on exact frames; the float properties round them for
/// the game. Inside a physics step <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class GameClock
{
    /// <summary>The physics step length in seconds.</summary>
    public const float FIXED_DELTA = 0.02f;

    /// <summary>A frame longer than this is clamped, so a stall never floods the physics.</summary>
    public const float MAXIMUM_DELTA = 0.25f;

    /// <summary>
    /// How close to its end a timed wait may resume: sums of frame lengths carry rounding, and fifty
    /// frames of 0.02f add up to a few hundred-millionths short of a second.
    /// </summary>
    public const double WAIT_TOLERANCE = 1e-6;

    double m_frameDelta;
    double m_unscaledDelta;
    internal bool m_inPhysicsStep;
    double m_accumulator;
    double m_time;
    double m_unscaledTime;

    /// <summary>Seconds of game time this frame (scaled), or the fixed step inside a physics step.</summary>
    public float DeltaTime => m_inPhysicsStep ? FIXED_DELTA : (float)m_frameDelta;

    /// <summary>Seconds of real time this frame, unaffected by <see cref="TimeScale"/>.</summary>
    public float UnscaledDeltaTime => (float)m_unscaledDelta;

    /// <summary>The fixed physics step in seconds.</summary>
    public float FixedDeltaTime => FIXED_DELTA;

    /// <summary>Multiplier of game time; 0 pauses physics and game-time waits.</summary>
    public float TimeScale
    {
        get => m_timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be zero or positive.");
            m_timeScale = value;
        }
    }
    float m_timeScale = 1f;

    /// <summary>Scaled game time since start, in seconds.</summary>
    public float Time => (float)m_time;

    /// <summary>Scaled game time since start, in seconds, at full precision.</summary>
    public double TimeAsDouble => m_time;

    /// <summary>Unscaled time since start, in seconds.</summary>
    public float UnscaledTime => (float)m_unscaledTime;

    /// <summary>Unscaled time since start, in seconds, at full precision.</summary>
    public double UnscaledTimeAsDouble => m_unscaledTime;

    /// <summary>Real seconds since the world started.</summary>
    public double RealTimeSinceStartup { get; private set; }

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Physics steps run since start.</summary>
    public long StepCount { get; internal set; }

    /// <summary>
    /// Game time owed to the physics, less than a step between frames: where the next frame's steps
    /// fall. Putting a saved state back with it (an undo) lets the same frames of input meet the same steps.
    /// </summary>
    public double StepAccumulator
    {
        get => m_accumulator;
        set
        {
            if (!(value >= 0 && value < FIXED_DELTA)) throw new ArgumentOutOfRangeException(nameof(value), value, "The step accumulator holds less than one step.");
            m_accumulator = value;
        }
    }

    /// <summary>True while physics-step hooks and the simulation run.</summary>
    public bool InPhysicsStep => m_inPhysicsStep;

    internal void BeginFrame(double realDelta)
    {
        if (!(realDelta >= 0) || double.IsPositiveInfinity(realDelta)) realDelta = 0;
        RealTimeSinceStartup += realDelta;
        m_unscaledDelta = Math.Min(realDelta, MAXIMUM_DELTA);
        m_frameDelta = m_unscaledDelta * m_timeScale;
        m_unscaledTime += m_unscaledDelta;
        m_time += m_frameDelta;
        m_accumulator += m_frameDelta;
        FrameCount++;
    }

    /// <summary>Takes one physics step's time from the accumulator; false when less than a step is owed.</summary>
    internal bool TakeStep()
    {
        if (m_accumulator < FIXED_DELTA) return false;
        m_accumulator -= FIXED_DELTA;
        return true;
    }
}
