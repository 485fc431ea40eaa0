/// <summary>Stars for a won level, from the player's moves against the level's par.</summary>
public static class StarRating
{
    /// <summary>Moves over par that still earn two stars.</summary>
    public const int TWO_STAR_MARGIN = 2;

    /// <summary>Three at par or fewer, two within <see cref="TWO_STAR_MARGIN"/> moves more, one otherwise.</summary>
    public static int Stars(int moves, int par)
    {
        if (moves <= par) return 3;
        return moves <= par + TWO_STAR_MARGIN ? 2 : 1;
    }
}
