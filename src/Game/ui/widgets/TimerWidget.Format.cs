namespace MDGameplay;

public sealed partial class TimerWidget
{
    /// <summary>How a timer shows its time.</summary>
    public enum Format
    {
        /// <summary>Minutes and seconds, "02:05".</summary>
        MINUTES_SECONDS = 0,

        /// <summary>Whole seconds.</summary>
        SECONDS = 1,

        /// <summary>Whole seconds plus one: a count-down reads 3, 2, 1 rather than 2, 1, 0.</summary>
        SECONDS_PLUS_1 = 2,
    }
}
