namespace MDGameplay;

public sealed partial class PatternMovement
{
    /// <summary>What a movement drives.</summary>
    public enum TYPE
    {
        /// <summary>Nothing: the movement only waits.</summary>
        DELAY = 0,
        ROTATION = 1,
        SCALE = 2,
        POSITION = 3,
        SPLINE = 4,
    }
}
