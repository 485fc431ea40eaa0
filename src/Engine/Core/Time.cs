/*
 * Reads go to the clock of whichever world is current at the moment of the call, and nothing is
 * cached, so the same property can answer for another world after RunFrame makes that one current.
 * FixedDeltaTime differs: it returns a constant and needs no world.
 */
namespace Tidepark.Engine;

/// <summary>The current world's clocks.</summary>
public static class Time
{
    /// <inheritdoc cref="GameClock.DeltaTime"/>
    public static float DeltaTime => World.Current.Clock.DeltaTime;
    /// <inheritdoc cref="GameClock.UnscaledDeltaTime"/>
    public static float UnscaledDeltaTime => World.Current.Clock.UnscaledDeltaTime;
    /// <inheritdoc cref="GameClock.FixedDeltaTime"/>
    public static float FixedDeltaTime => GameClock.FIXED_DELTA;
    /// <inheritdoc cref="GameClock.Time"/>
    public static float GameTime => World.Current.Clock.Time;
    /// <inheritdoc cref="GameClock.TimeAsDouble"/>
    public static double GameTimeAsDouble => World.Current.Clock.TimeAsDouble;
    /// <inheritdoc cref="GameClock.UnscaledTime"/>
    public static float UnscaledTime => World.Current.Clock.UnscaledTime;
    /// <inheritdoc cref="GameClock.RealTimeSinceStartup"/>
    public static double RealTimeSinceStartup => World.Current.Clock.RealTimeSinceStartup;
    /// <inheritdoc cref="GameClock.FrameCount"/>
    public static int FrameCount => World.Current.Clock.FrameCount;
    /// <inheritdoc cref="GameClock.TimeScale"/>
    public static float TimeScale
    {
        get => World.Current.Clock.TimeScale;
        // The new scale goes to the current world's clock, so set it after that world has become
        // current.
        set => World.Current.Clock.TimeScale = value;
    }
}
