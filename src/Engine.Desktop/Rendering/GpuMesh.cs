using System.Numerics;
using Raylib_cs;
using Tidepark.Engine.Rendering;
using Mesh = Tidepark.Engine.Rendering.Mesh;
using Material = Tidepark.Engine.Rendering.Material;
using Color = Tidepark.Engine.Color;

namespace Tidepark.Engine.Desktop.Rendering;

/// <summary>One mesh uploaded to the GPU: a vertex array with position, normal and colour buffers and 16-bit indices.</summary>
internal sealed unsafe class GpuMesh
{
    const int GL_FLOAT = 0x1406;
    const uint LOCATION_POSITION = 0, LOCATION_NORMAL = 2, LOCATION_COLOR = 3;

    uint m_vao, m_positions, m_normals, m_colors, m_elements;

    /// <summary>Uploads <paramref name="mesh"/> as it is now.</summary>
    public GpuMesh(Mesh mesh)
    {
        Version = mesh.Version;
        IndexCount = mesh.Indices.Length;
        var colors = new Vector4[mesh.VertexCount];
        var source = mesh.Colors;
        for (int i = 0; i < colors.Length; i++)
        {
            var c = source.IsEmpty ? Color.White : source[i];
            colors[i] = new Vector4(c.R, c.G, c.B, c.A);
        }
        var indices = new ushort[IndexCount];
        var meshIndices = mesh.Indices;
        for (int i = 0; i < indices.Length; i++) indices[i] = (ushort)meshIndices[i];

        m_vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(m_vao);
        m_positions = Upload(mesh.Vertices, LOCATION_POSITION);
        m_normals = Upload(mesh.Normals, LOCATION_NORMAL);
        fixed (Vector4* p = colors)
        {
            m_colors = Rlgl.LoadVertexBuffer(p, colors.Length * sizeof(Vector4), false);
            Rlgl.SetVertexAttribute(LOCATION_COLOR, 4, GL_FLOAT, false, 0, 0);
            Rlgl.EnableVertexAttribute(LOCATION_COLOR);
        }
        fixed (ushort* p = indices) m_elements = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    /// <summary>The mesh version this upload holds.</summary>
    public int Version { get; }

    /// <summary>The number of indices to draw.</summary>
    public int IndexCount { get; }

    /// <summary>The frame in which the mesh was last drawn, for releasing unused ones.</summary>
    public int LastUsedFrame { get; set; }

    static uint Upload(ReadOnlySpan<Vector3> data, uint location)
    {
        uint buffer;
        fixed (Vector3* p = data) buffer = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute(location, 3, GL_FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return buffer;
    }

    /// <summary>Draws <paramref name="instances"/> copies whose data starts at <paramref name="firstInstance"/> of <paramref name="instanceBuffer"/>, with the shader already set.</summary>
    public void DrawInstanced(uint instanceBuffer, int firstInstance, int instances)
    {
        const int STRIDE = ShaderSources.INSTANCE_STRIDE * 16;
        Rlgl.EnableVertexArray(m_vao);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        for (int k = 0; k < ShaderSources.INSTANCE_STRIDE; k++)
        {
            uint location = (uint)(ShaderSources.INSTANCE_LOCATION + k);
            Rlgl.SetVertexAttribute(location, 4, GL_FLOAT, false, STRIDE, firstInstance * STRIDE + k * 16);
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, instances);
    }

    /// <summary>Frees the GPU buffers.</summary>
    public void Release()
    {
        if (m_vao == 0) return;
        Rlgl.UnloadVertexBuffer(m_positions);
        Rlgl.UnloadVertexBuffer(m_normals);
        Rlgl.UnloadVertexBuffer(m_colors);
        Rlgl.UnloadVertexBuffer(m_elements);
        Rlgl.UnloadVertexArray(m_vao);
        m_vao = 0;
    }
}
