/*
 * Renders the scene's depth as the directional light sees it, for the mesh pass to look up shadows
 * in. LoadShadowMap makes the framebuffer once, before the shaders, whose source depends on
 * m_shadowCompare. Each frame with shadows, RenderShadowMap runs after the batches are gathered
 * and before DrawMeshes, which reads the depth texture, the normal offset and the returned matrix.
 * FitLight works out that matrix from its arguments alone, without touching the GPU.
 */
using System.Numerics;
using Raylib_cs;
using Tidepark.Engine.Rendering;
using Mesh = Tidepark.Engine.Rendering.Mesh;
using Material = Tidepark.Engine.Rendering.Material;
using Color = Tidepark.Engine.Color;

namespace Tidepark.Engine.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    // Sides of the shadow map: a texel of it covers about as much as a pixel of the window.
    const int SHADOW_MAP_SMALL = 1024, SHADOW_MAP_LARGE = 2048, LARGE_WINDOW_HEIGHT = 1280;

    /// <summary>
    /// Set once from the window's height at load; a later resize does not change it.
    /// </summary>
    int m_shadowMapSize;

    uint m_shadowFramebuffer;
    uint m_shadowDepthTexture;
    /// <summary>
    /// Stays 0 unless the driver refused a framebuffer with depth alone.
    /// </summary>
    uint m_shadowColorTexture;
    float m_shadowNormalOffset;
    bool m_shadowCompare;

    void LoadShadowMap(int windowHeight)
    {
        // A height of 1280 still gets the 1024 map; 1281 and up get 2048.
        m_shadowMapSize = windowHeight > LARGE_WINDOW_HEIGHT ? SHADOW_MAP_LARGE : SHADOW_MAP_SMALL;
        m_shadowFramebuffer = Rlgl.LoadFramebuffer();
        m_shadowDepthTexture = GlNative.CreateDepthTexture16(m_shadowMapSize);
        // A 16-bit depth texture is tried first; 0 means none was made, and rlgl's own depth
        // texture takes its place.
        if (m_shadowDepthTexture == 0) m_shadowDepthTexture = Rlgl.LoadTextureDepth(m_shadowMapSize, m_shadowMapSize, false);
        Rlgl.FramebufferAttach(m_shadowFramebuffer, m_shadowDepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(m_shadowFramebuffer))
        {
            // Some drivers want a colour attachment even when only depth is written.
            unsafe { m_shadowColorTexture = Rlgl.LoadTexture(null, m_shadowMapSize, m_shadowMapSize, PixelFormat.UncompressedR8G8B8A8, 1); }
            Rlgl.FramebufferAttach(m_shadowFramebuffer, m_shadowColorTexture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(m_shadowFramebuffer))
                throw new InvalidOperationException("The shadow map framebuffer is incomplete on this GPU.");
        }
        Rlgl.DisableFramebuffer();
        // The next call works on whichever texture is bound, so the depth texture has to be bound
        // around it.
        Rlgl.EnableTexture(m_shadowDepthTexture);
        m_shadowCompare = GlNative.MakeBoundTextureShadowCompare();
        Rlgl.DisableTexture();
    }

    void UnloadShadowMap()
    {
        // rlgl deletes the attached depth texture together with the framebuffer, which leaves just
        // the colour texture to unload.
        Rlgl.UnloadFramebuffer(m_shadowFramebuffer);
        if (m_shadowColorTexture != 0) Rlgl.UnloadTexture(m_shadowColorTexture);
    }

    /// <summary>Renders the shadow casters' depth from the light; returns the light's view-projection.</summary>
    Matrix4x4 RenderShadowMap(DirectionalLight light, Camera camera, Bounds sceneBounds)
    {
        // Takes the camera's own position, not the shaken eye, so a haptic shake does not move the
        // shadow map.
        var lightViewProjection = FitLight(light.Direction, sceneBounds, camera.Transform.Position, camera.Transform.Forward, light.ShadowDistance, m_shadowMapSize, out float texelWorld);
        // About one and a half shadow texels along the normal hides acne on lit faces without lifting contact shadows.
        m_shadowNormalOffset = texelWorld * 1.5f;

        // Flushes what rlgl has queued, which would otherwise end up in the shadow map.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(m_shadowFramebuffer);
        Rlgl.Viewport(0, 0, m_shadowMapSize, m_shadowMapSize);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableShader(m_depthShader.Id);
        SetMatrix(m_depth.ViewProjection, lightViewProjection);
        foreach (var batch in m_queue.Batches)
            if (batch.Key.CastShadows && !batch.Key.Transparent) DrawBatch(batch);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        // The viewport keeps the map's size here; Render sets its own before drawing the view.
        Rlgl.DisableFramebuffer();
        return lightViewProjection;
    }

    /// <summary>
    /// An orthographic view along the light that holds the scene's box, cut down to
    /// <paramref name="distance"/> around what the camera looks at when the scene is larger.
    /// </summary>
    internal static Matrix4x4 FitLight(Vector3 direction, Bounds scene, Vector3 cameraPosition, Vector3 cameraForward, float distance, int mapSize, out float texelWorld)
    {
        // A zero vector cannot be normalised, so such a light shines straight down.
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        distance = MathF.Max(distance, 1f);
        // With a distance of 40 the focus lies 20 ahead of the camera, and the scene's box is cut
        // to 40 each way around it.
        var focus = cameraPosition + cameraForward * (distance * 0.5f);
        var min = Vector3.Max(scene.Min, focus - new Vector3(distance));
        var max = Vector3.Min(scene.Max, focus + new Vector3(distance));
        // The scene lies wholly outside that range on some axis, so a box of half the reach around
        // the focus is used instead.
        if (min.X > max.X || min.Y > max.Y || min.Z > max.Z)
        {
            min = focus - new Vector3(distance * 0.5f);
            max = focus + new Vector3(distance * 0.5f);
        }
        var center = (min + max) * 0.5f;
        // Half the diagonal reaches every corner; the minimum keeps the light's eye apart from its
        // target when the box is a single point.
        float radius = MathF.Max((max - min).Length() * 0.5f, 0.5f);
        // CreateLookAt breaks down when up is parallel to the view direction, so a nearly vertical
        // light uses Z.
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(center - direction * radius * 2f, center, up);

        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            // The three bits of the number pick the sides: corner 5, binary 101, is max X, min Y,
            // max Z.
            var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var v = Vector3.Transform(p, view);
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        float pad = 0.05f * radius;
        // The view looks down -Z, so near and far swap and change sign: corners from z -30 to -10
        // give near 10 and far 30, before padding. The padding also keeps a flat box from giving a
        // range of zero.
        var projection = Matrix4x4.CreateOrthographicOffCenter(lo.X - pad, hi.X + pad, lo.Y - pad, hi.Y + pad, -hi.Z - pad, -lo.Z + pad);
        // A side of 51.2 units on a 1024 map gives 0.05 per texel, and so a normal offset of
        // 0.075.
        texelWorld = MathF.Max(hi.X - lo.X, hi.Y - lo.Y) / mapSize;
        return view * projection * s_depthToGl;
    }
}
