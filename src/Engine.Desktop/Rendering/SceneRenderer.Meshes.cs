/*
 * Draws the scene's meshes with one instanced call per batch. GatherBatches must run first in a
 * frame: it fills the queue and uploads the instances into one shared buffer. The shadow pass and
 * then DrawMeshes walk those same batches, and DrawBatch picks each one's run out of the buffer by
 * the FirstInstance that UploadInstances set. LoadShaders builds the three programs and looks up
 * their uniforms once, and it needs m_shadowCompare, so the shadow map is loaded before it.
 */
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
    // The colour pass has a shader without shadows of its own: the shadowed one pays for the
    // shadow map's lookups on every lit pixel.
    Shader m_litShader, m_shadowedShader, m_depthShader;
    /// <summary>
    /// One set per program, because the same uniform name can have a different location in each.
    /// </summary>
    ShaderLocations m_lit, m_shadowed, m_depth;
    /// <summary>
    /// Zero until the first upload that has instances; its id changes whenever the buffer grows, so
    /// it is passed anew with each draw.
    /// </summary>
    uint m_instanceBuffer;
    /// <summary>
    /// Room in the buffer, counted in instances rather than bytes.
    /// </summary>
    int m_instanceCapacity;

    /// <summary>Where a shader's uniforms are.</summary>
    struct ShaderLocations
    {
        /// <summary>
        /// A uniform the program does not have, or that its compiler dropped, gets -1, which the
        /// Set methods skip. One struct can therefore describe the lit, shadowed and depth programs
        /// alike.
        /// </summary>
        public int ViewProjection, LightViewProjection, NormalOffset, Lit, LightDirection,
            LightColor, AmbientColor, ShadowStrength, CameraPosition, ShadowMap, ShadowTexel;
    }

    void LoadShaders()
    {
        m_litShader = Compile(ShaderSources.LitVertex(shadows: false), ShaderSources.LitFragment(shadows: false, m_shadowCompare));
        m_shadowedShader = Compile(ShaderSources.LitVertex(shadows: true), ShaderSources.LitFragment(shadows: true, m_shadowCompare));
        m_depthShader = Compile(ShaderSources.DEPTH_VERTEX, ShaderSources.DEPTH_FRAGMENT);
        m_lit = Locate(m_litShader);
        m_shadowed = Locate(m_shadowedShader);
        m_depth = Locate(m_depthShader);
    }

    /// <summary>
    /// Compiles a program or throws, so a failure shows at start-up and not as wrong pictures
    /// later. The edge filter is built through it too.
    /// </summary>
    static Shader Compile(string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // raylib falls back to its default shader when ours fails; drawing with that would look broken, not fail.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The mesh shaders did not compile on this GPU; see the raylib log above.");
        return shader;
    }

    static ShaderLocations Locate(Shader shader) => new()
    {
        ViewProjection = Raylib.GetShaderLocation(shader, "u_viewProjection"),
        LightViewProjection = Raylib.GetShaderLocation(shader, "u_lightViewProjection"),
        NormalOffset = Raylib.GetShaderLocation(shader, "u_normalOffset"),
        Lit = Raylib.GetShaderLocation(shader, "u_lit"),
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
        Raylib.UnloadShader(m_shadowedShader);
        Raylib.UnloadShader(m_depthShader);
        // The buffer is made on demand, so it may not exist if nothing was ever drawn.
        if (m_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(m_instanceBuffer);
    }

    /// <summary>Sorts this frame's renderers into batches and uploads their instances; returns the box around all of them.</summary>
    Bounds GatherBatches()
    {
        m_queue.Gather(MeshRenderer.AllEnabled);
        LastInstanceCount = m_queue.InstanceCount;
        UploadInstances(m_queue.InstanceCount);
        // Runs on frames 300, 600 and so on, after Gather, when a count of 0 means the batch was
        // not used this frame.
        if (m_frame % 300 == 0) m_queue.ForgetUnused();
        // With no instances this is just the default box, so the caller checks LastInstanceCount
        // before fitting shadows to it.
        return m_queue.Bounds;
    }

    /// <summary>Copies every batch's instances into the one instance buffer, each batch in a run of its own.</summary>
    void UploadInstances(int instances)
    {
        // An instance is INSTANCE_STRIDE vec4 of 16 bytes each: five of them make 80 bytes.
        const int BYTES = ShaderSources.INSTANCE_STRIDE * 16;
        if (instances > m_instanceCapacity)
        {
            // The old contents need no copying, since the loop below writes the whole frame's
            // instances again.
            if (m_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(m_instanceBuffer);
            // Growing in powers of two keeps reallocations rare: 10 instances get room for 256,
            // and 300 get room for 512.
            m_instanceCapacity = Math.Max(256, (int)BitOperations.RoundUpToPowerOf2((uint)instances));
            m_instanceBuffer = Rlgl.LoadVertexBuffer(null, m_instanceCapacity * BYTES, true);
        }
        int first = 0;
        foreach (var batch in m_queue.Batches)
        {
            // Batches of 3 and 5 instances start at 0 and 3, and the next one at 8.
            batch.FirstInstance = first;
            // The array is pinned while its address is in use, and the size comes from Count
            // because Data usually has spare room at its end.
            fixed (Vector4* data = batch.Data) Rlgl.UpdateVertexBuffer(m_instanceBuffer, data, batch.Count * BYTES, first * BYTES);
            first += batch.Count;
        }
    }

    void DrawMeshes(in Matrix4x4 viewProjection, in Matrix4x4 lightViewProjection, DirectionalLight? light, bool shadows, Vector3 cameraPosition)
    {
        if (m_queue.Batches.Count == 0) return;
        // Locations belong to one program, so this choice and the one on the next line must go
        // together.
        var at = shadows ? m_shadowed : m_lit;
        Rlgl.EnableShader(shadows ? m_shadowedShader.Id : m_litShader.Id);
        SetMatrix(at.ViewProjection, viewProjection);
        // A scene without a light still gets a fixed slanting white one with a grey ambient, so
        // its lit meshes are not black.
        var direction = light?.Direction ?? Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
        var lightColor = light == null ? new Color(1, 1, 1) : light.Color;
        float intensity = light?.Intensity ?? 1f;
        var ambient = light?.AmbientColor ?? new Color(0.45f, 0.45f, 0.5f);
        SetVector3(at.LightDirection, direction);
        SetVector3(at.LightColor, new Vector3(lightColor.R, lightColor.G, lightColor.B) * intensity);
        SetVector3(at.AmbientColor, new Vector3(ambient.R, ambient.G, ambient.B));
        SetVector3(at.CameraPosition, cameraPosition);
        if (shadows)
        {
            SetMatrix(at.LightViewProjection, lightViewProjection);
            SetFloat(at.NormalOffset, m_shadowNormalOffset);
            SetFloat(at.ShadowStrength, light?.ShadowStrength ?? 0f);
            // One texel's width in texture coordinates, for instance 1/1024 for the small map.
            SetFloat(at.ShadowTexel, 1f / m_shadowMapSize);
            // A sampler uniform takes the texture slot's number, not the texture's id. Slot 0 is
            // made active again afterwards so that later binds land there.
            SetInt(at.ShadowMap, 1);
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(m_shadowDepthTexture);
            Rlgl.ActiveTextureSlot(0);
        }

        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // Matches neither 0 nor 1, so the first batch sets the uniform; after that it is sent
        // again only when the value changes.
        int lit = -1;
        foreach (var batch in m_queue.Batches)
        {
            // See-through batches end the list, so the mask can stay off once the first of them is
            // reached. They are still hidden by nearer opaque meshes but do not hide one another.
            if (batch.Key.Transparent) Rlgl.DisableDepthMask();
            int wantLit = batch.Key.Lit ? 1 : 0;
            if (wantLit != lit) SetInt(at.Lit, lit = wantLit);
            DrawBatch(batch);
        }
        // Needed beyond this pass: OpenGL does not clear the depth buffer while depth writes are
        // off.
        Rlgl.EnableDepthMask();

        if (shadows)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    /// <summary>Draws every instance of a batch in one call, with the shader already bound.</summary>
    void DrawBatch(RenderBatch batch)
    {
        // Both the shadow pass and the colour pass draw through here, so LastDrawCalls counts a
        // shadow-casting batch twice.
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
