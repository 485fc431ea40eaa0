namespace Tidepark.Engine.Desktop;

/// <summary>What a run of the desktop host measured.</summary>
/// <param name="Frames">Frames rendered.</param>
/// <param name="SteadyFrames">Frames in the measured second half of the run.</param>
/// <param name="SteadySeconds">Wall-clock seconds of the measured frames.</param>
/// <param name="SteadyAllocatedBytes">Bytes the main thread allocated during the measured frames.</param>
public sealed record DesktopRunStats(int Frames, int SteadyFrames, double SteadySeconds, long SteadyAllocatedBytes)
{
    /// <summary>Frames per second over the measured frames.</summary>
    public double FramesPerSecond => SteadySeconds > 0 ? SteadyFrames / SteadySeconds : 0;

    /// <summary>Bytes allocated per measured frame.</summary>
    public double AllocatedBytesPerFrame => SteadyFrames > 0 ? (double)SteadyAllocatedBytes / SteadyFrames : 0;
}
