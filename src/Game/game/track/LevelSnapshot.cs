using Tidepark.Engine.Physics;

/// <summary>
/// A level's state between physics steps, all of it that the next step reads: every rider
/// (<see cref="RiderSnapshot"/>), every junction's route with its connectors' joins, the targets'
/// counts, the drag's hold, the physics world's touching pairs and where the next physics step falls. Restored, the level goes on
/// exactly as it would have from the moment it was captured. Captured again in place, it allocates
/// nothing once grown, so it may be taken every frame.
/// </summary>
public sealed class LevelSnapshot
{
    readonly LevelParts m_parts;
    readonly RiderSnapshot[] m_riders;
    readonly bool[] m_routes;
    readonly (bool Active, Connector? Joined)[] m_connectors;
    readonly (bool Completed, int CargoCount)[] m_targets;
    readonly TouchingPairs m_touching = new();
    float m_minDistance;
    double m_stepAccumulator;

    public LevelSnapshot(LevelParts parts)
    {
        m_parts = parts;
        m_riders = parts.Riders.Select(_ => new RiderSnapshot()).ToArray();
        m_routes = new bool[parts.Tracks.Length];
        m_connectors = new (bool, Connector?)[parts.Connectors.Length];
        m_targets = new (bool, int)[parts.Targets.Length];
    }

    /// <summary>The level this snapshot belongs to.</summary>
    public LevelParts Parts => m_parts;

    /// <summary>Reads the level as it stands between physics steps.</summary>
    public void Capture()
    {
        var p = m_parts;
        for (int i = 0; i < p.Riders.Length; i++) p.Riders[i].CaptureState(m_riders[i]);
        for (int i = 0; i < p.Tracks.Length; i++) m_routes[i] = p.Tracks[i].IsAlternativeActive;
        for (int i = 0; i < p.Connectors.Length; i++) m_connectors[i] = (p.Connectors[i].Active, p.Connectors[i].Connected);
        for (int i = 0; i < p.Targets.Length; i++) m_targets[i] = p.Targets[i].CaptureState();
        m_minDistance = Train.MinDistance;
        m_stepAccumulator = p.World.Clock.StepAccumulator;
        p.World.Physics.CaptureTouching(m_touching);
    }

    /// <summary>Whether every rider stands within <paramref name="tolerance"/> of where it stands in <paramref name="other"/>, on the same route, and every junction is set alike: nothing a player would see moved.</summary>
    public bool SamePlaces(LevelSnapshot other, float tolerance)
    {
        if (other.m_parts != m_parts) return false;
        for (int i = 0; i < m_riders.Length; i++)
        {
            var (a, b) = (m_riders[i], other.m_riders[i]);
            if (a.Spline != b.Spline || System.Numerics.Vector3.Distance(a.LocalPosition, b.LocalPosition) > tolerance) return false;
        }
        for (int i = 0; i < m_routes.Length; i++)
            if (m_routes[i] != other.m_routes[i]) return false;
        return true;
    }

    /// <summary>Puts the level back as it was captured, between physics steps.</summary>
    public void Restore()
    {
        var p = m_parts;
        for (int i = 0; i < p.Connectors.Length; i++)
        {
            p.Connectors[i].Active = m_connectors[i].Active;
            p.Connectors[i].SetConnector(m_connectors[i].Joined);
        }
        for (int i = 0; i < p.Tracks.Length; i++) p.Tracks[i].RestoreRoute(m_routes[i]);
        for (int i = 0; i < p.Riders.Length; i++) p.Riders[i].RestoreState(m_riders[i]);
        for (int i = 0; i < p.Targets.Length; i++) p.Targets[i].RestoreState(m_targets[i]);
        foreach (var sw in p.Switches) sw.RestoreShown();
        Train.RestoreMinDistance(m_minDistance);
        p.World.Physics.RestoreTouching(m_touching);
        // The same input then meets the same steps, so a move made again plays as it did.
        p.World.Clock.StepAccumulator = m_stepAccumulator;
    }
}
