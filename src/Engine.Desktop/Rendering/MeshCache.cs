using Tidepark.Engine.Rendering;

namespace Tidepark.Engine.Desktop.Rendering;

/// <summary>The GPU copy of every mesh in use; uploads again when a mesh changes and frees meshes no renderer drew for a while.</summary>
internal sealed class MeshCache
{
    const int RELEASE_AFTER_FRAMES = 300;

    readonly Dictionary<Mesh, GpuMesh> m_meshes = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> m_stale = new();

    /// <summary>The GPU copy of <paramref name="mesh"/>, uploaded if new or changed.</summary>
    public GpuMesh Get(Mesh mesh, int frame)
    {
        if (!m_meshes.TryGetValue(mesh, out var gpu) || gpu.Version != mesh.Version)
        {
            gpu?.Release();
            gpu = new GpuMesh(mesh);
            m_meshes[mesh] = gpu;
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>Frees the meshes not drawn in the last few seconds; call once per frame.</summary>
    public void ReleaseUnused(int frame)
    {
        if (frame % RELEASE_AFTER_FRAMES != 0) return;
        foreach (var (mesh, gpu) in m_meshes)
            if (frame - gpu.LastUsedFrame > RELEASE_AFTER_FRAMES) m_stale.Add(mesh);
        foreach (var mesh in m_stale)
        {
            m_meshes[mesh].Release();
            m_meshes.Remove(mesh);
        }
        m_stale.Clear();
    }

    /// <summary>Frees every GPU mesh.</summary>
    public void Clear()
    {
        foreach (var gpu in m_meshes.Values) gpu.Release();
        m_meshes.Clear();
    }
}
