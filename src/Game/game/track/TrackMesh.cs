/*
 * Turns the one or two splines of the Track on the same object into three child objects, each with
 * its own renderer and material. On creation the splines are reduced to a text key; only a key not
 * yet in the static cache leads to building geometry, and the colours are applied afterwards, per
 * piece. Building samples each spline twice over: evenly in its parameter for the swept bed and
 * rails, and evenly in distance for the sleepers. All geometry is in the piece's local space, as
 * the splines are, so pieces at different poses can use one set of meshes.
 */
using System.Numerics;
using System.Text;
using Tidepark.Engine.Rendering;

/// <summary>
/// Builds a piece's look from its own routes when it loads: a ballast bed, sleepers and two rails
/// swept along each spline. Pieces of the same shape share their meshes.
/// </summary>
public class TrackMesh : Component
{
    const float SAMPLE_SPACING = 0.1f;
    const float SLEEPER_SPACING = 0.25f;

    /// <summary>
    /// Each array holds ballast, sleepers and rails in that order; OnCreate reads them by index.
    /// The meshes are shared between pieces, so changing one in place would show on every piece
    /// using it.
    /// </summary>
    static readonly Dictionary<string, Mesh[]> s_cache = new();

    public Color m_railColor = new(0.62f, 0.64f, 0.68f);
    public Color m_sleeperColor = new(0.52f, 0.36f, 0.24f);
    public Color m_ballastColor = new(0.72f, 0.68f, 0.60f);

    /// <summary>Half the distance between the rails.</summary>
    public float m_gauge = 0.17f;

    static TrackMesh() => StaticState.Register(s_cache.Clear);

    protected override void OnCreate()
    {
        var track = GetComponent<Track>();
        if (track == null) return;
        var routes = new List<BendySpline>();
        if (track.m_bendySpline != null) routes.Add(track.m_bendySpline);
        if (track.m_bendySplineAlt != null) routes.Add(track.m_bendySplineAlt);
        if (routes.Count == 0) return;

        // Colours stay out of the key because the meshes are built white and take their colour
        // from each part's material.
        string key = Key(routes);
        if (!s_cache.TryGetValue(key, out var meshes))
        {
            meshes = Build(routes);
            s_cache[key] = meshes;
        }
        AddPart("Ballast", meshes[0], m_ballastColor, castShadows: false);
        AddPart("Sleepers", meshes[1], m_sleeperColor, castShadows: true);
        AddPart("Rails", meshes[2], m_railColor, castShadows: true);
    }

    void AddPart(string name, Mesh mesh, Color color, bool castShadows)
    {
        var part = new SceneObject(name, Transform);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(color);
        renderer.CastShadows = castShadows;
    }

    string Key(List<BendySpline> routes)
    {
        var key = new StringBuilder();
        key.Append(m_gauge).Append('|');
        foreach (var route in routes)
        {
            foreach (var knot in route.m_points) key.Append(knot.position).Append(knot.tangent);
            // The bar closes each route, so two routes never give the same key as one route
            // holding all their knots.
            key.Append('|');
        }
        return key.ToString();
    }

    Mesh[] Build(List<BendySpline> routes)
    {
        var ballast = new MeshBuilder();
        var sleepers = new MeshBuilder();
        var rails = new MeshBuilder();
        var railProfile = new[] { new Vector2(-0.03f, 0.04f), new Vector2(0.03f, 0.04f), new Vector2(0.03f, 0.11f), new Vector2(-0.03f, 0.11f) };
        var bedProfile = new[] { new Vector2(-0.42f, -0.01f), new Vector2(0.42f, -0.01f), new Vector2(0.32f, 0.035f), new Vector2(-0.32f, 0.035f) };
        foreach (var route in routes)
        {
            var walk = new ArcLength(route);
            // A bend of length 1.57 gets 16 + 1 = 17 rows, about 0.1 apart; a straight needs only
            // its two ends.
            int rows = IsStraight(route) ? 2 : Math.Max(2, (int)MathF.Ceiling(walk.Length / SAMPLE_SPACING) + 1);
            var path = new List<Vector3>(rows);
            for (int i = 0; i < rows; i++) path.Add(route.PositionAt(i / (float)(rows - 1)));
            ballast.AddSweep(path, bedProfile, Vector3.UnitY, Color.White);
            foreach (float side in new[] { -m_gauge, m_gauge })
                rails.AddSweep(Offset(route, rows, side), railProfile, Vector3.UnitY, Color.White);

            int count = Math.Max(1, (int)MathF.Round(walk.Length / SLEEPER_SPACING));
            for (int i = 0; i < count; i++)
            {
                // Half a step is left free at each end, so the rhythm carries over a joint: length
                // 2 gives 8 sleepers at 0.125, 0.375 up to 1.875.
                float t = walk.ParameterAt((i + 0.5f) / count * walk.Length);
                var rotation = MathUtil.LookRotation(route.TangentAt(t), Vector3.UnitY);
                sleepers.AddBox(route.PositionAt(t) + new Vector3(0, 0.045f, 0), rotation, new Vector3(0.56f, 0.035f, 0.1f), Color.White);
            }
        }
        return new[] { ballast.ToMesh("Ballast", false), sleepers.ToMesh("Sleepers", false), rails.ToMesh("Rails", false) };
    }

    /// <summary>A fine polyline of a route with its running length, to place things evenly along it.</summary>
    sealed class ArcLength
    {
        const int STEPS = 256;
        /// <summary>
        /// Running length at each step; the first entry stays 0 and none is smaller than the one
        /// before, as the binary search requires.
        /// </summary>
        readonly float[] m_lengths = new float[STEPS + 1];

        public ArcLength(BendySpline route)
        {
            var previous = route.PositionAt(0f);
            for (int i = 1; i <= STEPS; i++)
            {
                var p = route.PositionAt(i / (float)STEPS);
                m_lengths[i] = m_lengths[i - 1] + Vector3.Distance(previous, p);
                previous = p;
            }
        }

        public float Length => m_lengths[STEPS];

        public float ParameterAt(float distance)
        {
            int i = Array.BinarySearch(m_lengths, distance);
            if (i >= 0) return i / (float)STEPS;
            // A miss returns the complement of the first larger entry's index. With lengths 1.0 at
            // 10 and 1.2 at 11, distance 1.05 gives i = 11, f = 0.25 and parameter 10.25 / 256.
            i = Math.Clamp(~i, 1, STEPS);
            float span = m_lengths[i] - m_lengths[i - 1];
            float f = span > 0f ? (distance - m_lengths[i - 1]) / span : 0f;
            return (i - 1 + f) / STEPS;
        }
    }

    static bool IsStraight(BendySpline route)
    {
        var a = route.PositionAt(0f);
        var b = route.PositionAt(1f);
        for (int i = 1; i < 8; i++)
        {
            var p = route.PositionAt(i / 8f);
            var ab = b - a;
            // The floor keeps a route that ends where it starts from dividing by zero; its samples
            // are then measured from that point, so a loop counts as curved.
            float f = Vector3.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f);
            if (Vector3.Distance(p, a + ab * f) > 1e-4f) return false;
        }
        return true;
    }

    /// <summary>
    /// Shifts the route sideways, level even on a slope, at the same parameters as the bed's rows;
    /// rows must be at least 2 and the tangent not vertical.
    /// </summary>
    static List<Vector3> Offset(BendySpline route, int rows, float side)
    {
        var path = new List<Vector3>(rows);
        for (int i = 0; i < rows; i++)
        {
            float t = i / (float)(rows - 1);
            var tangent = route.TangentAt(t);
            // Local right is -X: the cross of up and forward.
            var right = Vector3.Normalize(Vector3.Cross(tangent, Vector3.UnitY));
            path.Add(route.PositionAt(t) + right * side);
        }
        return path;
    }
}
