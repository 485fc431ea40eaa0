using System.Numerics;

namespace Tidepark.Solver;

/// <summary>
/// How the search reached a state by a drive: the train, the way it was going at the stop, and the
/// drive's stops as the search resolved them. Driving that train on the same way from the stop
/// goes where the drive went on to (its later stops, or nowhere past the last), so the search
/// takes those as the state's successors instead of driving again. Two drives of one train the same
/// way are never fewer moves than one, so no shortest win is lost.
/// </summary>
internal readonly struct Carry
{
    public static readonly Carry None = new(-1, default, Array.Empty<int>(), 0, 0);

    readonly int[] m_stops;
    readonly int m_at;
    readonly int m_end;

    /// <summary><paramref name="stops"/>: the states the parent's moves reached, this drive's from before <paramref name="at"/> to <paramref name="end"/>.</summary>
    public Carry(int train, Vector3 motion, int[] stops, int at, int end)
    {
        Train = train;
        Motion = motion;
        m_stops = stops;
        m_at = at;
        m_end = end;
    }

    /// <summary>The train driven; -1 when the state was not reached by a drive.</summary>
    public int Train { get; }

    public Vector3 Motion { get; }

    /// <summary>The states of the drive's later stops (read once the drive's stops are all resolved).</summary>
    public IEnumerable<int> Later()
    {
        for (int k = m_at + 1; k < m_end; k++)
            if (m_stops[k] >= 0) yield return m_stops[k];
    }
}
