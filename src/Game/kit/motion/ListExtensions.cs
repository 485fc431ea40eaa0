namespace MDGameplay;

/// <summary>List helpers.</summary>
public static class ListExtensions
{
    /// <summary>
    /// Shuffles in place with the world's gameplay generator, so a seeded world repeats the order.
    /// Each element is swapped with one strictly before it, so every element leaves its place.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (int i = list.Count - 1; i >= 1; i--)
        {
            int j = Rng.Range(0, i);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
