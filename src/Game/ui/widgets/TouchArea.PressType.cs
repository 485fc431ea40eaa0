namespace MDGameplay;

public sealed partial class TouchArea
{
    /// <summary>Which end of a press.</summary>
    public enum PressType
    {
        /// <summary>The pointer went down.</summary>
        DOWN = 0,

        /// <summary>The pointer came up.</summary>
        UP = 1,
    }
}
