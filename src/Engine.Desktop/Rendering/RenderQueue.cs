using Tidepark.Engine.Rendering;

namespace Tidepark.Engine.Desktop.Rendering;

/// <summary>
/// Sorts a frame's mesh renderers into batches that one instanced call each can draw: opaque
/// batches first, in the order their first renderer came, then see-through ones. No GPU work here.
/// </summary>
internal sealed class RenderQueue
{
    readonly Dictionary<BatchKey, RenderBatch> m_batches = new();
    readonly List<RenderBatch> m_transparent = new();
    readonly Material m_defaultMaterial = new(Color.White);
    readonly List<BatchKey> m_stale = new();

    /// <summary>This frame's batches in drawing order (a list, so iterating it allocates nothing).</summary>
    public List<RenderBatch> Batches { get; } = new();

    /// <summary>Instances gathered this frame.</summary>
    public int InstanceCount { get; private set; }

    /// <summary>The world box around every gathered instance (meaningless when there are none).</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Gathers every renderer that has something to draw.</summary>
    public void Gather(IReadOnlyList<MeshRenderer> renderers)
    {
        foreach (var batch in Batches) batch.Count = 0;
        Batches.Clear();
        m_transparent.Clear();
        int instances = 0;
        Bounds bounds = default;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.DrawnMesh;
            if (mesh == null || mesh.TriangleCount == 0) continue;
            var material = renderer.Material ?? m_defaultMaterial;
            if (material.Color.A <= 0f) continue;
            var key = new BatchKey(mesh, material.Lit, material.Color.A < 1f, renderer.CastShadows);
            if (!m_batches.TryGetValue(key, out var batch))
            {
                batch = new RenderBatch(key);
                m_batches.Add(key, batch);
            }
            if (batch.Count == 0) (key.Transparent ? m_transparent : Batches).Add(batch);
            var model = renderer.Transform.LocalToWorld;
            batch.Add(model, material.Color);
            var worldBounds = mesh.Bounds.Transformed(model);
            bounds = instances == 0 ? worldBounds : bounds.Encapsulate(worldBounds);
            instances++;
        }
        // See-through surfaces last, so they blend over what is behind them.
        Batches.AddRange(m_transparent);
        InstanceCount = instances;
        Bounds = bounds;
    }

    /// <summary>Forgets batches of meshes that are gone, so their meshes can be collected; call now and then.</summary>
    public void ForgetUnused()
    {
        if (m_batches.Count <= Batches.Count) return;
        foreach (var (key, batch) in m_batches)
            if (batch.Count == 0) m_stale.Add(key);
        foreach (var key in m_stale) m_batches.Remove(key);
        m_stale.Clear();
    }
}
