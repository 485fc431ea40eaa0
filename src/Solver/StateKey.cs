namespace Tidepark.Solver;

/// <summary>
/// A state's identity as the search compares states (see <see cref="LevelState.Key"/>), packed into
/// bytes: each rider's line and rank on it (and whether a train reaches back over a frog), the switches
/// as bits, the wagons on targets. Built in a
/// scratch buffer first, so a successor the search already knows costs no allocation.
/// </summary>
internal readonly struct StateKey : IEquatable<StateKey>
{
    readonly byte[] m_bytes;
    readonly int m_hash;

    StateKey(byte[] bytes, int hash)
    {
        m_bytes = bytes;
        m_hash = hash;
    }

    /// <summary>Bytes a key of this model takes.</summary>
    public static int Size(TrackModel model) => model.Riders.Count * 3 + (model.Switches.Count + 7) / 8 + 8;

    /// <summary>Writes the identity of the given riders, switches and targets into <paramref name="into"/> (of <see cref="Size"/>).</summary>
    public static void Write(TrackModel model, TrackLines lines, ReadOnlySpan<int> routes, ReadOnlySpan<float> positions, ReadOnlySpan<bool> switches, ulong onTargets, Span<byte> into)
    {
        int n = routes.Length;
        Span<float> along = stackalloc float[n];
        Span<int> line = stackalloc int[n];
        for (int i = 0; i < n; i++)
        {
            line[i] = lines.LineOf(routes[i]);
            along[i] = lines.Along(model, routes[i], positions[i]);
        }
        int k = 0;
        for (int i = 0; i < n; i++)
        {
            int rank = 0;
            for (int j = 0; j < n; j++)
                if (j != i && line[j] == line[i] && (along[j] < along[i] || (along[j] == along[i] && j < i))) rank++;
            into[k++] = (byte)line[i];
            into[k++] = (byte)(line[i] >> 8);
            into[k++] = (byte)(rank | (model.KeyedOverFrog(i, routes[i], positions[i]) ? 0x80 : 0));
        }
        for (int w = 0; w < switches.Length; w += 8)
        {
            byte bits = 0;
            for (int b = 0; b < 8 && w + b < switches.Length; b++)
                if (switches[w + b]) bits |= (byte)(1 << b);
            into[k++] = bits;
        }
        for (int b = 0; b < 8; b++) into[k++] = (byte)(onTargets >> (8 * b));
    }

    public static int HashOf(ReadOnlySpan<byte> bytes)
    {
        var hash = new HashCode();
        hash.AddBytes(bytes);
        return hash.ToHashCode();
    }

    /// <summary>A key that holds its own copy of <paramref name="bytes"/>.</summary>
    public static StateKey Of(ReadOnlySpan<byte> bytes, int hash) => new(bytes.ToArray(), hash);

    /// <summary>A key over <paramref name="bytes"/> without copying them, for a look-up with a scratch buffer.</summary>
    public static StateKey Borrow(byte[] bytes, int hash) => new(bytes, hash);

    public bool Equals(StateKey other) => m_hash == other.m_hash && m_bytes.AsSpan().SequenceEqual(other.m_bytes);

    public override bool Equals(object? obj) => obj is StateKey other && Equals(other);

    public override int GetHashCode() => m_hash;
}
