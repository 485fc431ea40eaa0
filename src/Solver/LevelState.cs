using System.Text;

namespace Tidepark.Solver;

/// <summary>Where every rider stands (route and arc length) and how every switch is set.</summary>
public sealed class LevelState
{
    /// <summary>Positions closer than this are one state.</summary>
    public const float GRID = 0.05f;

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

    public LevelState Clone() => new((int[])Routes.Clone(), (float[])Positions.Clone(), (bool[])Switches.Clone());

    /// <summary>The state's identity on the position grid.</summary>
    public string Key()
    {
        var b = new StringBuilder(Routes.Length * 8 + Switches.Length);
        for (int i = 0; i < Routes.Length; i++) b.Append(Routes[i]).Append(':').Append((int)MathF.Round(Positions[i] / GRID)).Append(' ');
        foreach (var s in Switches) b.Append(s ? '1' : '0');
        return b.ToString();
    }
}
