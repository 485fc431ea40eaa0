public partial class Objective
{
    /// <summary>The colours of wagons and targets.</summary>
    public enum FinishColor
    {
        BLUE = 0,
        RED = 1,
        YELLOW = 2,
    }
}
