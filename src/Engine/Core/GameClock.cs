namespace Tidepark.Engine;

/// <summary>The engine's clocks. Inside a physics step <see cref="DeltaTime"/> is the fixed step.</summary>
public sealed class GameClock
{
    /// <summary>The physics step length in seconds.</summary>
    public const float FIXED_DELTA = 0.02f;

    /// <summary>A frame longer than this is clamped, so a stall never floods the physics.</summary>
    public const float MAXIMUM_DELTA = 0.25f;

    float m_frameDelta;
    internal bool m_inPhysicsStep;
    internal float m_accumulator;

    /// <summary>Seconds of game time this frame (scaled), or the fixed step inside a physics step.</summary>
    public float DeltaTime => m_inPhysicsStep ? FIXED_DELTA : m_frameDelta;

    /// <summary>Seconds of real time this frame, unaffected by <see cref="TimeScale"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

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
    public float Time { get; private set; }

    /// <summary>Unscaled time since start, in seconds.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double RealTimeSinceStartup { get; private set; }

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Physics steps run since start.</summary>
    public long StepCount { get; internal set; }

    /// <summary>True while physics-step hooks and the simulation run.</summary>
    public bool InPhysicsStep => m_inPhysicsStep;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        RealTimeSinceStartup += realDelta;
        UnscaledDeltaTime = MathF.Min(realDelta, MAXIMUM_DELTA);
        m_frameDelta = UnscaledDeltaTime * m_timeScale;
        UnscaledTime += UnscaledDeltaTime;
        Time += m_frameDelta;
        m_accumulator += m_frameDelta;
        FrameCount++;
    }
}
