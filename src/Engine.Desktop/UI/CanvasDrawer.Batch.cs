using Raylib_cs;

namespace Tidepark.Engine.Desktop.UI;

internal static unsafe partial class CanvasDrawer
{
    const int GL_FLOAT = 0x1406, GL_UNSIGNED_BYTE = 0x1401;
    // raylib's default shader: its attribute locations and the slots of its uniforms in its location table.
    const uint ATTRIBUTE_POSITION = 0, ATTRIBUTE_TEXCOORD = 1, ATTRIBUTE_COLOR = 3;
    const int LOCATION_MVP = 6, LOCATION_COLOR_DIFFUSE = 12, LOCATION_TEXTURE = 15;
    const int INITIAL_VERTICES = 4096;

    // The frame's triangles in draw order, and where the texture changes; one upload and one call per run.
    static CanvasVertex[] s_vertices = new CanvasVertex[INITIAL_VERTICES];
    static CanvasRun[] s_runs = new CanvasRun[64];
    static int s_vertexCount, s_runCount;
    static uint s_vertexArray, s_vertexBuffer;
    static int s_bufferVertices;

    static void BeginBatch()
    {
        s_vertexCount = 0;
        s_runCount = 0;
    }

    /// <summary>Adds a corner (in screen pixels, top-left origin) drawn with <paramref name="texture"/>; a change of texture starts a run.</summary>
    static void AddVertex(uint texture, float x, float y, float u, float v, Raylib_cs.Color color)
    {
        if (s_runCount == 0 || s_runs[s_runCount - 1].Texture != texture)
        {
            if (s_runCount == s_runs.Length) Array.Resize(ref s_runs, s_runs.Length * 2);
            s_runs[s_runCount++] = new CanvasRun { Texture = texture, First = s_vertexCount };
        }
        if (s_vertexCount == s_vertices.Length) Array.Resize(ref s_vertices, s_vertices.Length * 2);
        s_vertices[s_vertexCount++] = new CanvasVertex { X = x, Y = y, U = u, V = v, R = color.R, G = color.G, B = color.B, A = color.A };
        s_runs[s_runCount - 1].Count++;
    }

    /// <summary>Uploads the frame's triangles and draws them run by run with raylib's default shader, in the current 2D view.</summary>
    static void FlushBatch()
    {
        if (s_vertexCount == 0) return;
        EnsureBuffer(s_vertexCount);
        fixed (CanvasVertex* data = s_vertices) Rlgl.UpdateVertexBuffer(s_vertexBuffer, data, s_vertexCount * sizeof(CanvasVertex), 0);

        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        int* locations = Rlgl.GetShaderLocsDefault();
        Rlgl.SetUniformMatrix(locations[LOCATION_MVP], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = stackalloc float[] { 1f, 1f, 1f, 1f };
        Rlgl.SetUniform(locations[LOCATION_COLOR_DIFFUSE], white, (int)ShaderUniformDataType.Vec4, 1);
        int slot = 0;
        Rlgl.SetUniform(locations[LOCATION_TEXTURE], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(s_vertexArray);
        Rlgl.ActiveTextureSlot(0);
        for (int i = 0; i < s_runCount; i++)
        {
            Rlgl.EnableTexture(s_runs[i].Texture);
            Rlgl.DrawVertexArray(s_runs[i].First, s_runs[i].Count);
        }
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    /// <summary>Makes the vertex buffer hold at least <paramref name="vertices"/>, recreating it larger when it does not.</summary>
    static void EnsureBuffer(int vertices)
    {
        if (vertices <= s_bufferVertices) return;
        UnloadBuffer();
        s_bufferVertices = Math.Max(s_vertices.Length, vertices);
        s_vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(s_vertexArray);
        s_vertexBuffer = Rlgl.LoadVertexBuffer(null, s_bufferVertices * sizeof(CanvasVertex), true);
        int stride = sizeof(CanvasVertex);
        Rlgl.SetVertexAttribute(ATTRIBUTE_POSITION, 2, GL_FLOAT, false, stride, 0);
        Rlgl.EnableVertexAttribute(ATTRIBUTE_POSITION);
        Rlgl.SetVertexAttribute(ATTRIBUTE_TEXCOORD, 2, GL_FLOAT, false, stride, 8);
        Rlgl.EnableVertexAttribute(ATTRIBUTE_TEXCOORD);
        Rlgl.SetVertexAttribute(ATTRIBUTE_COLOR, 4, GL_UNSIGNED_BYTE, true, stride, 16);
        Rlgl.EnableVertexAttribute(ATTRIBUTE_COLOR);
        Rlgl.DisableVertexArray();
    }

    static void UnloadBuffer()
    {
        if (s_vertexBuffer != 0) Rlgl.UnloadVertexBuffer(s_vertexBuffer);
        if (s_vertexArray != 0) Rlgl.UnloadVertexArray(s_vertexArray);
        s_vertexBuffer = s_vertexArray = 0;
        s_bufferVertices = 0;
    }
}
