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
        ? $"click {Unique(model.Switches.Select(s => s.Name).ToList(), Index)}"
        : $"drive {Unique(model.Riders.Select(r => r.Name).ToList(), Index)} {(Direction > 0 ? "+" : "-")} {Steps} steps";

    // Levels often have two riders of one name; the index tells them apart.
    static string Unique(List<string> names, int index) =>
        names.Count(n => n == names[index]) > 1 ? $"{names[index]}#{index}" : names[index];
}
