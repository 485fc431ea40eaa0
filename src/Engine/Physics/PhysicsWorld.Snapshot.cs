namespace Tidepark.Engine.Physics;

// Putting a level back as it stood means the contact tracking too: with poses restored but pairs
// left as they are now, the next step would begin contacts that already were and end others, and
// their hooks would see spacings and trigger counts the restored objects never had.
public sealed partial class PhysicsWorld
{
    /// <summary>Fills <paramref name="into"/> with the touching pairs as they stand between steps; nothing is raised.</summary>
    public void CaptureTouching(TouchingPairs into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Pairs.Clear();
        foreach (var pair in m_pairs) into.Pairs.Add(pair);
    }

    /// <summary>
    /// Makes <paramref name="pairs"/> the touching pairs, as though the last step had found them, without
    /// raising a begin or end; a pair whose collider has left the world since is dropped. Call it between
    /// steps, with the poses those pairs were captured with.
    /// </summary>
    public void RestoreTouching(TouchingPairs pairs)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        CheckAlive();
        m_pairs.Clear();
        foreach (var (key, pair) in pairs.Pairs)
        {
            if (pair.A.m_body == null || pair.B.m_body == null) continue;
            var restored = pair;
            restored.LastStep = m_step;
            m_pairs[key] = restored;
        }
    }
}
