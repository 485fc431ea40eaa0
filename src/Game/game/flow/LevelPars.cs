/// <summary>
/// Each shipped level's par, the fewest moves that win it, as content data (<c>content/Levels/Pars.tpd</c>,
/// written by <c>dotnet run --project tools/solve -- --pars</c>), so the game never solves a level itself.
/// </summary>
[DataAsset]
public sealed class LevelPars
{
    /// <summary>The content path of the shipped table.</summary>
    public const string PATH = "Levels/Pars";

    public List<LevelPar> Levels = new();

    /// <summary>The par of <paramref name="scene"/>; null for a level the table does not list.</summary>
    public int? ParOf(string scene)
    {
        foreach (var level in Levels)
            if (level.Scene == scene) return level.Par;
        return null;
    }

    /// <summary>The shipped table of the current world's content; null when it has none.</summary>
    public static LevelPars? Shipped => World.Current.LoadResource<LevelPars>(PATH);
}
