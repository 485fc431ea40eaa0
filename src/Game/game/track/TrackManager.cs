using System.Numerics;

/// <summary>Joins the ends of a level's pieces when the level loads and answers nearest-end and nearest-point queries.</summary>
public class TrackManager : Component
{
    /// <summary>Ends closer than this (strictly) are joined.</summary>
    public const float JOIN_DISTANCE = 0.5f;

    static TrackManager? s_this;

    [NonSerialized] public Connector[] m_connectors = Array.Empty<Connector>();

    static TrackManager() => StaticState.Register(() => s_this = null);

    /// <summary>The loaded level's manager, found again after a level change.</summary>
    public static TrackManager? Instance
    {
        get
        {
            if (s_this == null || !s_this.IsAlive)
                s_this = World.CurrentOrNull?.FindComponent<TrackManager>();
            return s_this;
        }
    }

    protected override void OnCreate()
    {
        s_this = this;
        FindComponents();
        MergeConnectors();
    }

    protected override void OnDestroy()
    {
        if (s_this == this) s_this = null;
    }

    public void FindComponents() => m_connectors = SceneObject.GetComponentsInChildren<Connector>().ToArray();

    /// <summary>Each end joins its nearest other active end when that lies closer than <see cref="JOIN_DISTANCE"/>.</summary>
    public void MergeConnectors()
    {
        foreach (var c in m_connectors)
        {
            var position = c.Transform.Position;
            var n = GetNearestConnector(position, c);
            if (n != null && Vector3.Distance(position, n.Transform.Position) < JOIN_DISTANCE) c.SetConnector(n);
        }
    }

    /// <summary>The nearest active connector other than <paramref name="excluding"/>; on a tie the earlier in the hierarchy.</summary>
    public Connector? GetNearestConnector(Vector3 position, Node? excluding)
    {
        var connectors = m_connectors;
        Connector? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < connectors.Length; i++)
        {
            var c = connectors[i];
            float d = Vector3.Distance(position, c.Transform.Position);
            if (d < bestDistance && c.Active && c != excluding)
            {
                best = c;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>The point of the network nearest to <paramref name="pos"/>: on the nearest end's route or its joined end's.</summary>
    public Vector3 GetNearestPositionOnTrack(Vector3 pos, out BendySpline? bendySpline, out Track? track)
    {
        bendySpline = null;
        track = null;
        var c = GetNearestConnector(pos, null);
        if (c == null) return pos;
        var a = c.GetTrack();
        var p1 = a != null ? a.Project(pos, c.GetBendySpline()) : pos;
        var j = c.Connected;
        if (j != null && j.GetTrack() is { } b)
        {
            var p2 = b.Project(pos, j.GetBendySpline());
            if (!(Vector3.Distance(pos, p1) < Vector3.Distance(pos, p2)))
            {
                bendySpline = j.GetBendySpline();
                track = b;
                return p2;
            }
        }
        bendySpline = c.GetBendySpline();
        track = a;
        return p1;
    }

    public Vector3 GetNearestPositionOnTrack(Vector3 pos) => GetNearestPositionOnTrack(pos, out _, out _);
}
