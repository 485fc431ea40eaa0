using System.Numerics;
using Raylib_cs;
using Tidepark.Engine.Desktop.UI;
using Tidepark.Engine.Rendering;
using Mesh = Tidepark.Engine.Rendering.Mesh;
using Material = Tidepark.Engine.Rendering.Material;
using Color = Tidepark.Engine.Color;

namespace Tidepark.Engine.Desktop.Rendering;

/// <summary>
/// Draws a frame: the main camera's meshes lit by the scene's directional light with soft shadows,
/// then lines and particles, then the canvas. Bands outside the camera's viewport stay black.
/// Without a multisampled window the 3D view is drawn offscreen: at twice the size and filtered down, or on a
/// software GL at its size and edge-filtered.
/// </summary>
internal sealed partial class SceneRenderer : IFrameRenderer, IDisposable
{
    readonly MeshCache m_meshes = new();
    readonly bool m_shadows;
    int m_frame;

    /// <summary>Loads shaders and targets; the shadow map's size follows the window's height at start.</summary>
    public SceneRenderer(bool antialiasing, int windowHeight, bool shadows = true, bool softwareGl = false)
    {
        m_shadows = shadows;
        ChooseAntialiasing(antialiasing, softwareGl);
        LoadShadowMap(windowHeight);
        LoadShaders();
        LoadEffects();
    }

    /// <summary>Meshes drawn in the last frame (instances, not calls).</summary>
    public int LastInstanceCount { get; private set; }

    /// <summary>Instanced draw calls issued in the last frame, shadow pass included.</summary>
    public int LastDrawCalls { get; private set; }

    /// <inheritdoc/>
    public void Render(World world)
    {
        m_frame++;
        LastDrawCalls = 0;
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(Raylib_cs.Color.Black);

        var camera = Camera.Main;
        if (camera != null && camera.PixelRect is { Width: >= 1, Height: >= 1 } viewport)
        {
            // A haptic shake moves the eye while drawing; the camera object itself stays put.
            var eye = ShakenEye(camera);
            var view = Matrix4x4.CreateLookAt(eye, eye + camera.Transform.Forward, camera.Transform.Up);
            var projection = GlProjection(camera);
            var viewProjection = view * projection;
            var light = DirectionalLight.Main;

            var sceneBounds = GatherBatches();
            bool shadows = m_shadows && light is { Shadows: true } && LastInstanceCount > 0;
            var lightViewProjection = shadows ? RenderShadowMap(light!, camera, sceneBounds) : Matrix4x4.Identity;

            int x = (int)MathF.Round(viewport.X), y = (int)MathF.Round(viewport.Y);
            int w = (int)MathF.Round(viewport.Width), h = (int)MathF.Round(viewport.Height);
            bool offscreen = BeginSupersampled(w, h, out int tw, out int th);
            int vx = offscreen ? 0 : x, vy = offscreen ? 0 : y;
            Rlgl.Viewport(vx, vy, tw, th);
            ClearViewport(camera.BackgroundColor, vx, vy, tw, th);
            DrawMeshes(viewProjection, lightViewProjection, light, shadows, eye);
            DrawEffects(view, projection, camera, eye);
            // The canvas draws flat over the view: no depth test, whatever the 3D passes left on.
            Rlgl.DisableDepthTest();
            if (offscreen) EndSupersampled(x, y, w, h);
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
        else
        {
            LastInstanceCount = 0;
        }

        CanvasDrawer.Draw(world);
        m_meshes.ReleaseUnused(m_frame);
    }

    /// <summary>The eye to draw from: the camera's position moved by the current shake, along the camera's own axes.</summary>
    static Vector3 ShakenEye(Camera camera)
    {
        var t = camera.Transform;
        var shake = CameraShake.Offset;
        return t.Position + t.Right * shake.X + t.Up * shake.Y + t.Forward * shake.Z;
    }

    static void ClearViewport(Color color, int x, int y, int w, int h)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Rlgl.ClearColor((byte)(color.R * 255f + 0.5f), (byte)(color.G * 255f + 0.5f), (byte)(color.B * 255f + 0.5f), 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
    }

    /// <summary>The camera's projection with OpenGL's depth range (-1 to 1) instead of the engine's (0 to 1).</summary>
    static Matrix4x4 GlProjection(Camera camera) => camera.ProjectionMatrix * s_depthToGl;

    static readonly Matrix4x4 s_depthToGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    /// <inheritdoc/>
    public void Dispose()
    {
        m_meshes.Clear();
        UnloadAntialiasing();
        UnloadShadowMap();
        UnloadEffects();
        UnloadShaders();
    }
}
