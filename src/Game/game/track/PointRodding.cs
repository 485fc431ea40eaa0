using System.Numerics;
using Tidepark.Engine.Rendering;

/// <summary>
/// The rod that works a turnout's points from its lever, built for the mesh renderer on the same
/// object: from the lever's foot it runs on the ground beside the line to the frog, then turns in to
/// the end of the frog bar, so which lever works which points reads from the picture when several
/// turnouts stand close together. It has no collider: a press on it is the ground's.
/// </summary>
public class PointRodding : Component
{
    static readonly Dictionary<(Vector3, Vector3, Vector3, float), Mesh> s_cache = new();

    /// <summary>How far out from the stem's centre line the rod meets the frog bar: the bar's end, clear of the rails.</summary>
    public float m_barEnd = 0.37f;

    /// <summary>The rod's width and height at lever scale 1; a bigger lever gets a thicker rod.</summary>
    public float m_width = 0.05f;
    public float m_height = 0.04f;

    // The rod's bottom: just into the grass, so no gap shows under it.
    const float BOTTOM = -0.01f;

    [NonSerialized] Vector3[] m_path = [];

    static PointRodding() => StaticState.Register(s_cache.Clear);

    /// <summary>The rod's course in world space: the lever's foot, the turn beside the frog, the end at the frog bar.</summary>
    public IReadOnlyList<Vector3> Path
    {
        get
        {
            var world = new Vector3[m_path.Length];
            for (int i = 0; i < m_path.Length; i++) world[i] = Transform.TransformPoint(m_path[i]);
            return world;
        }
    }

    /// <summary>Lays the rod from the lever's foot to the frog, both in this object's parent's frame, whose +Z runs along the stem; side is +1 for a lever on the +X side.</summary>
    public void Lay(Vector3 leverFoot, Vector3 frog, float side, float scale)
    {
        var origin = Transform.LocalPosition;
        var foot = new Vector3(leverFoot.X, 0f, leverFoot.Z) - origin;
        var turn = new Vector3(leverFoot.X, 0f, frog.Z) - origin;
        var end = new Vector3(frog.X + side * m_barEnd, 0f, frog.Z) - origin;
        m_path = [foot, turn, end];
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null) return;
        float width = m_width * scale;
        var key = (foot, turn, end, width);
        if (!s_cache.TryGetValue(key, out var mesh))
        {
            mesh = Build(m_path, width, m_height);
            s_cache[key] = mesh;
        }
        renderer.Mesh = mesh;
    }

    static Mesh Build(Vector3[] path, float width, float height)
    {
        var builder = new MeshBuilder();
        var lift = new Vector3(0f, BOTTOM + height * 0.5f, 0f);
        for (int i = 1; i < path.Length; i++)
        {
            var a = path[i - 1];
            var b = path[i];
            float length = Vector3.Distance(a, b);
            if (length < 1e-4f) continue;
            // Each length runs a half width past its ends, so the turn has a square corner.
            var rotation = MathUtil.LookRotation(Vector3.Normalize(b - a), Vector3.UnitY);
            builder.AddBox((a + b) * 0.5f + lift, rotation, new Vector3(width, height, length + width), Color.White);
        }
        // The crank at the turn, a little wider than the rod, where the pull changes direction.
        builder.AddBox(path[1] + lift, Quaternion.Identity, new Vector3(width * 2.4f, height * 1.2f, width * 2.4f), Color.White);
        return builder.ToMesh("PointRodding", false);
    }
}
