/// <summary>How a level was won: the player's moves, its par (null for a level without one) and the best kept before this win.</summary>
public sealed record LevelResult(string Scene, int Moves, int? Par, int? PreviousBest)
{
    /// <summary>Stars for this win; 0 for a level without a par.</summary>
    public int Stars => Par is { } par ? StarRating.Stars(Moves, par) : 0;

    /// <summary>The fewest moves the level has been won in, this win included.</summary>
    public int Best => PreviousBest is { } best ? Math.Min(best, Moves) : Moves;

    /// <summary>True when this win beat an earlier best.</summary>
    public bool IsNewBest => PreviousBest is { } best && Moves < best;
}
