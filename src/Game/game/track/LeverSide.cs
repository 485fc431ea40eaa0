/// <summary>The side of its turnout a lever stands on, as a rider leaving the stem sees it (local +X is left).</summary>
public enum LeverSide
{
    Right,
    Left,
}
