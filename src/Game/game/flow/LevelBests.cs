using System.Globalization;

/// <summary>
/// Each level's best result, the fewest moves it was won in, kept in the game's bucket under
/// <see cref="BucketGameplay.LEVEL_BEST_MOVES"/> with the level's scene name as the sub-key. Stars follow
/// from it and the par, so a par revised later rates the best again.
/// </summary>
public static class LevelBests
{
    /// <summary>The most moves kept; a saved value above it, or below 1, is no best.</summary>
    public const int MAX_MOVES = 999_999;

    /// <summary>The fewest moves <paramref name="scene"/> was won in; null when never, or when the saved value is not a count (with one line).</summary>
    public static int? Best(string scene)
    {
        if (!Mardle.TryGetStored(BucketGameplay.LEVEL_BEST_MOVES, out object? stored, scene)) return null;
        long? value = stored switch
        {
            int i => i,
            long l => l,
            _ => null,
        };
        if (value is >= 1 and <= MAX_MOVES) return (int)value.Value;
        EngineLog.Warning($"saved best '{BucketGameplay.LEVEL_BEST_MOVES}{scene}' holds {Describe(stored)}, not a move count from 1 to {MAX_MOVES}; it is ignored");
        return null;
    }

    /// <summary>Keeps <paramref name="moves"/> as the best of <paramref name="scene"/> when it beats the one kept (or none is).</summary>
    public static void Record(string scene, int moves)
    {
        if (moves < 1 || moves > MAX_MOVES) return;
        if (Best(scene) is { } best && best <= moves) return;
        Mardle.SetInt(BucketGameplay.LEVEL_BEST_MOVES, moves, scene);
    }

    static string Describe(object? value) => value switch
    {
        null => "null",
        string s => $"the text \"{(s.Length <= 20 ? s : s[..20] + "…")}\"",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.GetType().Name,
    };
}
