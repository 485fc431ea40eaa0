namespace Tidepark.Engine.Desktop;

/// <summary>
/// The desktop's memory warning: about once a second it reads the process's resident memory and,
/// when that first rises past the threshold, sends the world the memory warning. It warns again
/// only after the figure has dropped below nine tenths of the threshold.
/// </summary>
internal sealed class MemoryWatch
{
    const int FRAMES_BETWEEN_CHECKS = 60;

    readonly long m_thresholdBytes;
    int m_framesToCheck = FRAMES_BETWEEN_CHECKS;
    bool m_warned;

    public MemoryWatch(int thresholdMegabytes) => m_thresholdBytes = thresholdMegabytes * 1024L * 1024L;

    /// <summary>Called once per frame; checks every <see cref="FRAMES_BETWEEN_CHECKS"/> frames.</summary>
    public void Update(World world)
    {
        if (--m_framesToCheck > 0) return;
        m_framesToCheck = FRAMES_BETWEEN_CHECKS;
        long resident = ResidentMemory.Bytes();
        if (!m_warned && resident > m_thresholdBytes)
        {
            m_warned = true;
            world.NotifyMemoryWarning();
        }
        else if (m_warned && resident < m_thresholdBytes * 9 / 10)
        {
            m_warned = false;
        }
    }
}
