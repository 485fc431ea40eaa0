namespace Tidepark.Solver;

/// <summary>
/// One gesture: drive train <see cref="Index"/> the way of increasing (+1) or decreasing (-1) arc
/// length of the route it stands on for <see cref="Steps"/> physics steps, or click switch
/// <see cref="Index"/>'s lever.
/// </summary>
public readonly record struct SolverMove(bool IsClick, int Index, int Direction, int Steps)
{
    public static SolverMove Drive(int train, int direction, int steps) => new(false, train, direction, steps);

    public static SolverMove Click(int @switch) => new(true, @switch, 0, 0);

    public string Describe(TrackModel model) => IsClick
        ? $"click {model.Switches[Index].Name}"
        : $"drive {model.Riders[Index].Name} {(Direction > 0 ? "+" : "-")} {Steps} steps";
}
