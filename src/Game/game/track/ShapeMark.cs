using System.Numerics;
using Tidepark.Engine.Rendering;

/// <summary>
/// A flat prism of <see cref="m_sides"/> sides built for the mesh renderer on the same object: the
/// mark that tells wagons and targets apart without their colour (circle, square, triangle).
/// </summary>
public class ShapeMark : Component
{
    static readonly Dictionary<(int, float, float), Mesh> s_cache = new();

    public int m_sides = 32;
    public float m_radius = 0.2f;
    public float m_height = 0.03f;

    static ShapeMark() => StaticState.Register(s_cache.Clear);

    protected override void OnCreate()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null || m_sides < 3) return;
        var key = (m_sides, m_radius, m_height);
        if (!s_cache.TryGetValue(key, out var mesh))
        {
            mesh = Build(m_sides, m_radius, m_height);
            s_cache[key] = mesh;
        }
        renderer.Mesh = mesh;
    }

    static Mesh Build(int sides, float radius, float height)
    {
        var builder = new MeshBuilder();
        var top = new Vector3[sides];
        var bottom = new Vector3[sides];
        // The first corner points forward (+Z), so a triangle points along the wagon.
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.PI * 2f * i / sides + (sides == 4 ? MathF.PI / 4f : 0f);
            var p = new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius);
            top[i] = p + new Vector3(0, height * 0.5f, 0);
            bottom[i] = p - new Vector3(0, height * 0.5f, 0);
        }
        int centreTop = builder.AddVertex(new Vector3(0, height * 0.5f, 0), Vector3.UnitY, Color.White);
        int firstTop = builder.VertexCount;
        foreach (var p in top) builder.AddVertex(p, Vector3.UnitY, Color.White);
        for (int i = 0; i < sides; i++) builder.AddTriangle(centreTop, firstTop + i, firstTop + (i + 1) % sides);
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            var normal = Vector3.Normalize(Vector3.Cross(top[j] - top[i], bottom[i] - top[i]));
            if (Vector3.Dot(normal, top[i]) < 0) normal = -normal;
            builder.AddQuad(bottom[i], bottom[j], top[j], top[i], normal, Color.White);
        }
        return builder.ToMesh("ShapeMark", false);
    }
}
