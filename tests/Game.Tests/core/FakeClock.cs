using MDCore.Utils;

namespace Tidepark.Game.Tests.Core;

/// <summary>A wall clock that moves only when told; <see cref="Install"/> again after a new world, which resets the clock source.</summary>
public sealed class FakeClock
{
    public FakeClock(DateTime utcNow) => UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    public DateTime UtcNow { get; set; }

    public FakeClock Install()
    {
        TimeUtils.Clock = () => UtcNow;
        return this;
    }

    public void Advance(TimeSpan by) => UtcNow += by;
}
