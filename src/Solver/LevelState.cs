using System.Text;

namespace Tidepark.Solver;

/// <summary>Where every rider stands (route and arc length) and how every switch is set.</summary>
public sealed class LevelState
{
    public LevelState(int[] routes, float[] positions, bool[] switches)
    {
        if (routes.Length != positions.Length) throw new ArgumentException("One route and one position per rider.");
        Routes = routes;
        Positions = positions;
        Switches = switches;
    }

    public int[] Routes { get; }
    public float[] Positions { get; }
    public bool[] Switches { get; }

    /// <summary>Which wagons stand on which targets, when the simulator that made the state said so; part of the identity.</summary>
    public ulong OnTargets { get; init; }

    /// <summary>
    /// The distance each pair in contact remembers from when its contact began (rider a × rider b,
    /// NaN while not in contact); null when unknown, and a touching pair then keeps the distance it
    /// stands at. Riders on the two routes of a junction overlap without pushing, and once one of
    /// them leaves the junction the remembered distance holds again, so it outlives a move.
    /// </summary>
    public float[]? Spacings { get; init; }

    public LevelState Clone() => new((int[])Routes.Clone(), (float[])Positions.Clone(), (bool[])Switches.Clone()) { OnTargets = OnTargets, Spacings = (float[]?)Spacings?.Clone() };

    /// <summary>
    /// The state's identity as the puzzle sees it: the line each rider is on, the order of riders that
    /// share a line, whether a train reaches back over a frog, which wagons stand on which targets, and the
    /// switches. Where exactly a rider stands on its line is left out: the stops of a drive fall just
    /// past the points where something changes, so two states alike in all this differ only in slack
    /// between riders.
    /// </summary>
    public string Key(TrackModel model, TrackLines lines)
    {
        int n = Routes.Length;
        Span<float> along = stackalloc float[n];
        for (int i = 0; i < n; i++) along[i] = lines.Along(model, Routes[i], Positions[i]);
        var b = new StringBuilder(n * 6 + Switches.Length + 24);
        for (int i = 0; i < n; i++)
        {
            int line = lines.LineOf(Routes[i]);
            int rank = 0;
            for (int j = 0; j < n; j++)
                if (j != i && lines.LineOf(Routes[j]) == line && (along[j] < along[i] || (along[j] == along[i] && j < i))) rank++;
            b.Append(line).Append('.').Append(rank);
            if (model.KeyedOverFrog(i, Routes[i], Positions[i])) b.Append('*');
            b.Append(' ');
        }
        foreach (var s in Switches) b.Append(s ? '1' : '0');
        b.Append(' ').Append(OnTargets);
        return b.ToString();
    }
}
