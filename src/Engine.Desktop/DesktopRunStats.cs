namespace Tidepark.Engine.Desktop;

/// <summary>What a run of the desktop host measured.</summary>
/// <param name="Frames">Frames rendered.</param>
/// <param name="SteadyFrames">Frames in the measured second half of the run.</param>
/// <param name="SteadySeconds">Wall-clock seconds of the measured frames.</param>
/// <param name="SteadyAllocatedBytes">Bytes the main thread allocated during the measured frames.</param>
/// <param name="SteadyWorkSeconds">Seconds of the measured frames spent running the world and issuing its drawing, before the buffer swap.</param>
/// <param name="SteadyCpuSeconds">CPU seconds the whole process used during the measured frames, every thread counted (with a software GL, the drawing too).</param>
public sealed record DesktopRunStats(int Frames, int SteadyFrames, double SteadySeconds, long SteadyAllocatedBytes, double SteadyWorkSeconds, double SteadyCpuSeconds)
{
    /// <summary>CPU milliseconds per measured frame, every thread counted: steadier than frame rates on a busy machine.</summary>
    public double CpuMillisecondsPerFrame => SteadyFrames > 0 ? SteadyCpuSeconds * 1000.0 / SteadyFrames : 0;

    /// <summary>Milliseconds per measured frame spent running the world and issuing its drawing.</summary>
    public double WorkMillisecondsPerFrame => SteadyFrames > 0 ? SteadyWorkSeconds * 1000.0 / SteadyFrames : 0;

    /// <summary>Frames per second over the measured frames.</summary>
    public double FramesPerSecond => SteadySeconds > 0 ? SteadyFrames / SteadySeconds : 0;

    /// <summary>Bytes allocated per measured frame.</summary>
    public double AllocatedBytesPerFrame => SteadyFrames > 0 ? (double)SteadyAllocatedBytes / SteadyFrames : 0;
}
