using System.Numerics;
using Raylib_cs;
using Tidepark.Engine.Rendering;
using Mesh = Tidepark.Engine.Rendering.Mesh;
using Material = Tidepark.Engine.Rendering.Material;
using Color = Tidepark.Engine.Color;

namespace Tidepark.Engine.Desktop.Rendering;

internal sealed unsafe partial class SceneRenderer
{
    readonly RenderQueue m_queue = new();
    Shader m_litShader, m_depthShader;
    ShaderLocations m_lit, m_depth;
    uint m_instanceBuffer;
    int m_instanceCapacity;

    /// <summary>Where a shader's uniforms are.</summary>
    struct ShaderLocations
    {
        public int ViewProjection, LightViewProjection, NormalOffset, Lit, Shadows, LightDirection,
            LightColor, AmbientColor, ShadowStrength, CameraPosition, ShadowMap, ShadowTexel;
    }

    void LoadShaders()
    {
        m_litShader = Raylib.LoadShaderFromMemory(ShaderSources.LIT_VERTEX, ShaderSources.LitFragment(m_shadowCompare));
        m_depthShader = Raylib.LoadShaderFromMemory(ShaderSources.DEPTH_VERTEX, ShaderSources.DEPTH_FRAGMENT);
        if (!Raylib.IsShaderValid(m_litShader) || !Raylib.IsShaderValid(m_depthShader) || m_litShader.Id == Rlgl.GetShaderIdDefault() || m_depthShader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The mesh shaders did not compile on this GPU; see the raylib log above.");
        m_lit = Locate(m_litShader);
        m_depth = Locate(m_depthShader);
    }

    static ShaderLocations Locate(Shader shader) => new()
    {
        ViewProjection = Raylib.GetShaderLocation(shader, "u_viewProjection"),
        LightViewProjection = Raylib.GetShaderLocation(shader, "u_lightViewProjection"),
        NormalOffset = Raylib.GetShaderLocation(shader, "u_normalOffset"),
        Lit = Raylib.GetShaderLocation(shader, "u_lit"),
        Shadows = Raylib.GetShaderLocation(shader, "u_shadows"),
        LightDirection = Raylib.GetShaderLocation(shader, "u_lightDirection"),
        LightColor = Raylib.GetShaderLocation(shader, "u_lightColor"),
        AmbientColor = Raylib.GetShaderLocation(shader, "u_ambientColor"),
        ShadowStrength = Raylib.GetShaderLocation(shader, "u_shadowStrength"),
        CameraPosition = Raylib.GetShaderLocation(shader, "u_cameraPosition"),
        ShadowMap = Raylib.GetShaderLocation(shader, "u_shadowMap"),
        ShadowTexel = Raylib.GetShaderLocation(shader, "u_shadowTexel"),
    };

    void UnloadShaders()
    {
        Raylib.UnloadShader(m_litShader);
        Raylib.UnloadShader(m_depthShader);
        if (m_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(m_instanceBuffer);
    }

    /// <summary>Sorts this frame's renderers into batches and uploads their instances; returns the box around all of them.</summary>
    Bounds GatherBatches()
    {
        m_queue.Gather(MeshRenderer.AllEnabled);
        LastInstanceCount = m_queue.InstanceCount;
        UploadInstances(m_queue.InstanceCount);
        if (m_frame % 300 == 0) m_queue.ForgetUnused();
        return m_queue.Bounds;
    }

    /// <summary>Copies every batch's instances into the one instance buffer, each batch in a run of its own.</summary>
    void UploadInstances(int instances)
    {
        const int BYTES = ShaderSources.INSTANCE_STRIDE * 16;
        if (instances > m_instanceCapacity)
        {
            if (m_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(m_instanceBuffer);
            m_instanceCapacity = Math.Max(256, (int)BitOperations.RoundUpToPowerOf2((uint)instances));
            m_instanceBuffer = Rlgl.LoadVertexBuffer(null, m_instanceCapacity * BYTES, true);
        }
        int first = 0;
        foreach (var batch in m_queue.Batches)
        {
            batch.FirstInstance = first;
            fixed (Vector4* data = batch.Data) Rlgl.UpdateVertexBuffer(m_instanceBuffer, data, batch.Count * BYTES, first * BYTES);
            first += batch.Count;
        }
    }

    void DrawMeshes(in Matrix4x4 viewProjection, in Matrix4x4 lightViewProjection, DirectionalLight? light, bool shadows, Vector3 cameraPosition)
    {
        if (m_queue.Batches.Count == 0) return;
        Rlgl.EnableShader(m_litShader.Id);
        SetMatrix(m_lit.ViewProjection, viewProjection);
        SetMatrix(m_lit.LightViewProjection, lightViewProjection);
        SetFloat(m_lit.NormalOffset, shadows ? m_shadowNormalOffset : 0f);
        SetInt(m_lit.Shadows, shadows ? 1 : 0);
        var direction = light?.Direction ?? Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
        var lightColor = light == null ? new Color(1, 1, 1) : light.Color;
        float intensity = light?.Intensity ?? 1f;
        var ambient = light?.AmbientColor ?? new Color(0.45f, 0.45f, 0.5f);
        SetVector3(m_lit.LightDirection, direction);
        SetVector3(m_lit.LightColor, new Vector3(lightColor.R, lightColor.G, lightColor.B) * intensity);
        SetVector3(m_lit.AmbientColor, new Vector3(ambient.R, ambient.G, ambient.B));
        SetFloat(m_lit.ShadowStrength, light?.ShadowStrength ?? 0f);
        SetVector3(m_lit.CameraPosition, cameraPosition);
        SetFloat(m_lit.ShadowTexel, 1f / m_shadowMapSize);
        SetInt(m_lit.ShadowMap, 1);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(m_shadowDepthTexture);
        Rlgl.ActiveTextureSlot(0);

        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        int lit = -1;
        foreach (var batch in m_queue.Batches)
        {
            if (batch.Key.Transparent) Rlgl.DisableDepthMask();
            int wantLit = batch.Key.Lit ? 1 : 0;
            if (wantLit != lit) SetInt(m_lit.Lit, lit = wantLit);
            DrawBatch(batch);
        }
        Rlgl.EnableDepthMask();

        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    /// <summary>Draws every instance of a batch in one call, with the shader already bound.</summary>
    void DrawBatch(RenderBatch batch)
    {
        m_meshes.Get(batch.Key.Mesh, m_frame).DrawInstanced(m_instanceBuffer, batch.FirstInstance, batch.Count);
        LastDrawCalls++;
    }

    static void SetMatrix(int location, in Matrix4x4 matrix)
    {
        // raylib takes column-vector matrices; ours are row-vector, so the transpose is the same transform.
        if (location >= 0) Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(matrix));
    }

    static void SetFloat(int location, float value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
    }

    static void SetInt(int location, int value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);
    }

    static void SetVector3(int location, Vector3 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    }
}
