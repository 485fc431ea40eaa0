/*
 * Draws the benchmark scene with plain raylib calls and prints frame rate and CPU time, as a
 * yardstick for the engine's renderer. Run opens the window first, because every later step needs
 * its GL context, then uploads meshes, builds both shaders and the shadow map, and sets the
 * uniforms that stay fixed. Each frame advances the turning angles, draws depth from the light
 * when shadows are on, then draws the lit view. DrawAll serves both passes with the same angles,
 * so shadows match the shapes. Timing covers the second half of the frames, and GL objects are
 * released before the window closes.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tidepark.Engine.Desktop;
using Tidepark.Engine.Desktop.Rendering;
using static Tidepark.BareRaylib.BareShaders;
using EngineMesh = Tidepark.Engine.Rendering.Mesh;

namespace Tidepark.Benchmarks.Rendering;

/// <summary>
/// The yardstick for the engine's renderer: the <see cref="BenchScene"/> drawn the plain raylib way, one
/// <c>DrawMesh</c> per object with a lit shader of the same light model, and with shadows a depth pass
/// (again one call per object) read back with 3x3 plain taps. It uses what the renderer uses where the
/// picture depends on it: the window, the shadow map's size and the anti-aliasing (the view drawn at
/// twice the size and filtered down when the window has no multisampling).
/// </summary>
public static unsafe class BareRaylibBenchmark
{
    const float NEAR = 0.1f, FAR = 500f, DEG2RAD = MathF.PI / 180f;
    /// <summary>
    /// The larger map is used for windows taller than 1280 pixels: the default height of 960 gets
    /// 1024, a height of 1920 gets 2048.
    /// </summary>
    const int SHADOW_MAP_SMALL = 1024, SHADOW_MAP_LARGE = 2048, LARGE_WINDOW_HEIGHT = 1280;

    /// <summary>Opens a window as the host does, draws the scene for the options' frame count and prints the figures.</summary>
    public static void Run(DesktopHostOptions options, bool shadows)
    {
        var (width, height) = options.WindowSize ?? (540, 960);
        OpenWindow(width, height, options.Antialiasing);
        // Asked after the window is open, since the sample count belongs to the window actually
        // obtained, not to the one requested.
        bool supersample = options.Antialiasing && GlNative.WindowSamples() is < 2;
        int frames = options.FrameCount ?? 600;

        var shapes = BenchScene.Shapes();
        // Keyed by engine mesh so shapes share uploads: the 2,000 shapes use three meshes, so
        // three are uploaded.
        var meshes = new Dictionary<EngineMesh, Mesh>();
        foreach (var shape in shapes)
            if (!meshes.ContainsKey(shape.Mesh)) meshes.Add(shape.Mesh, Upload(shape.Mesh));

        // GLSL wants the version directive first, so the SHADOWS switch is inserted between it and
        // the shared fragment source.
        var lit = Raylib.LoadShaderFromMemory(VERTEX, "#version 330\n#define SHADOWS " + (shadows ? "1" : "0") + "\n" + FRAGMENT);
        var depth = Raylib.LoadShaderFromMemory(DEPTH_VERTEX, DEPTH_FRAGMENT);
        var litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = lit;
        var depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depth;

        int mapSize = height > LARGE_WINDOW_HEIGHT ? SHADOW_MAP_LARGE : SHADOW_MAP_SMALL;
        uint shadowFramebuffer = Rlgl.LoadFramebuffer();
        // The false asks for a texture rather than a renderbuffer, because the lit pass has to
        // sample this depth.
        uint shadowDepth = Rlgl.LoadTextureDepth(mapSize, mapSize, false);
        Rlgl.FramebufferAttach(shadowFramebuffer, shadowDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();

        // The light's box holds the whole scene, which stays in view.
        var sun = Vector3.Normalize(BenchScene.SunDirection);
        var ground = shapes[0];
        var center = ground.Position;
        // Half the ground's diagonal, with 1.5 units of height added: (20, 1.6, 25) gives a radius
        // of about 32.1.
        float radius = (ground.Scale * 0.5f + new Vector3(0, 1.5f, 0)).Length();
        // The light stands two radii back from the centre, and the near and far planes at one and
        // three radii put the box exactly one radius either side of it.
        var lightView = Raymath.MatrixLookAt(center - sun * radius * 2f, center, Vector3.UnitY);
        var lightProjection = Raymath.MatrixOrtho(-radius, radius, -radius, radius, radius, radius * 3f);
        var lightViewProjection = Raymath.MatrixMultiply(lightView, lightProjection);

        SetVector3(lit, "u_lightDirection", sun);
        SetVector3(lit, "u_lightColor", new Vector3(1f, 0.96f, 0.9f));
        SetVector3(lit, "u_ambientColor", new Vector3(0.42f, 0.46f, 0.55f));
        SetVector3(lit, "u_cameraPosition", BenchScene.CameraPosition);
        int shadowSlot = 1;
        if (shadows)
        {
            // Unused uniforms are compiled out of the unshadowed shader, so they are only set here.
            SetMatrix(lit, "u_lightViewProjection", lightViewProjection);
            // One and a half shadow texels in world units: 2 * 32.1 / 1024 * 1.5 is about 0.094
            // with the small map.
            SetFloat(lit, "u_normalOffset", 2f * radius / mapSize * 1.5f);
            SetFloat(lit, "u_shadowStrength", 0.8f);
            SetFloat(lit, "u_shadowTexel", 1f / mapSize);
            // A sampler uniform takes the texture slot's number, not the texture's id; slot 0
            // stays with the material's albedo texture.
            Raylib.SetShaderValue(lit, Raylib.GetShaderLocation(lit, "u_shadowMap"), &shadowSlot, ShaderUniformDataType.Int);
        }

        var view = Raymath.MatrixLookAt(BenchScene.CameraPosition, BenchScene.CameraTarget, Vector3.UnitY);
        var projection = Raymath.MatrixPerspective(BenchScene.FIELD_OF_VIEW * DEG2RAD, width / (float)height, NEAR, FAR);
        var target = supersample ? Raylib.LoadRenderTexture(width * 2, height * 2) : default;
        if (supersample) Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var sky = new Raylib_cs.Color(140, 199, 235, 255);

        var angles = new float[shapes.Length];
        long measureStart = 0, last = Stopwatch.GetTimestamp();
        var cpuStart = TimeSpan.Zero;
        // With 600 frames, measuring starts at frame 300, so start-up and warm-up stay out of the
        // figures.
        int measureFrom = frames / 2, drawCalls = 0;
        for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            long now = Stopwatch.GetTimestamp();
            // The first frame has no predecessor to measure from, so it takes a nominal 1/60 s, a
            // turn of 1.5 degrees at 90 degrees per second.
            float delta = frame == 0 ? 1f / 60f : (float)((now - last) / (double)Stopwatch.Frequency);
            last = now;
            if (frame == measureFrom)
            {
                measureStart = now;
                cpuStart = Environment.CpuUsage.TotalTime;
            }
            for (int i = 0; i < shapes.Length; i++)
                if (shapes[i].Turns) angles[i] += BenchScene.TURN_SPEED * DEG2RAD * delta;

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            // Restarted each frame, so the printed count is that of one frame: 4,000 with shadows,
            // 2,000 without.
            drawCalls = 0;
            if (shadows)
            {
                Rlgl.EnableFramebuffer(shadowFramebuffer);
                Rlgl.Viewport(0, 0, mapSize, mapSize);
                Rlgl.ClearScreenBuffers();
                Rlgl.EnableDepthTest();
                Rlgl.SetMatrixProjection(lightProjection);
                Rlgl.SetMatrixModelView(lightView);
                drawCalls += DrawAll(shapes, angles, meshes, depthMaterial);
                Rlgl.DisableFramebuffer();
                // Leaving the framebuffer does not restore the viewport, which would otherwise
                // stay at the shadow map's size.
                Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            }

            if (supersample) Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(sky);
            Rlgl.EnableDepthTest();
            // Set after BeginTextureMode, which loads its own 2D matrices; DrawMesh picks up
            // whichever are current.
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(view);
            Rlgl.ActiveTextureSlot(shadowSlot);
            Rlgl.EnableTexture(shadowDepth);
            Rlgl.ActiveTextureSlot(0);
            drawCalls += DrawAll(shapes, angles, meshes, litMaterial);
            Rlgl.ActiveTextureSlot(shadowSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableDepthTest();
            if (supersample)
            {
                Raylib.EndTextureMode();
                // The negative source height flips the picture, as render textures are stored
                // bottom row first. Halving with bilinear filtering averages each 2x2 block into
                // one pixel.
                Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, width * 2, -height * 2), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
            }
            if (frame == frames - 1 && options.ScreenshotPath != null)
            {
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, options.ScreenshotPath);
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
        }
        double seconds = (Stopwatch.GetTimestamp() - measureStart) / (double)Stopwatch.Frequency;
        double fps = (frames - measureFrom) / seconds;
        double cpu = (Environment.CpuUsage.TotalTime - cpuStart).TotalMilliseconds / (frames - measureFrom);
        Console.WriteLine($"bare raylib: frames {frames}, window {width}x{height}, meshes {shapes.Length}, draw calls {drawCalls}, shadows {(shadows ? "on" : "off")}, " +
            $"supersampled {(supersample ? "yes" : "no")}, {fps:F1} fps ({1000.0 / fps:F2} ms per frame), {cpu:F1} ms of CPU per frame on all threads");

        if (supersample) Raylib.UnloadRenderTexture(target);
        Rlgl.UnloadFramebuffer(shadowFramebuffer);
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(depth);
        foreach (var mesh in meshes.Values) Raylib.UnloadMesh(mesh);
        Raylib.CloseWindow();
    }

    static void OpenWindow(int width, int height, bool antialiasing)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(antialiasing ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(width, height, "Tidepark bare raylib");
        if (!Raylib.IsWindowReady() && antialiasing)
        {
            Raylib.SetConfigFlags(0);
            Raylib.InitWindow(width, height, "Tidepark bare raylib");
        }
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("Could not open a window: is there a display?");
        // Zero lifts raylib's frame cap, which would otherwise hide the cost of drawing.
        Raylib.SetTargetFPS(0);
    }

    /// <summary>One <c>DrawMesh</c> per shape with its own colour; returns the calls made.</summary>
    static int DrawAll(BenchScene.Shape[] shapes, float[] angles, Dictionary<EngineMesh, Mesh> meshes, Material material)
    {
        for (int i = 0; i < shapes.Length; i++)
        {
            var shape = shapes[i];
            var c = shape.Color;
            // Maps is a pointer, so this writes to the caller's material although the struct is
            // passed by value. Adding 0.5 rounds instead of truncating: 0.58 becomes 148, not 147.
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color((byte)(c.R * 255f + 0.5f), (byte)(c.G * 255f + 0.5f), (byte)(c.B * 255f + 0.5f), (byte)255);
            // Scale, then turn, then move, so each shape spins about its own centre.
            var model = Raymath.MatrixMultiply(
                Raymath.MatrixMultiply(Raymath.MatrixScale(shape.Scale.X, shape.Scale.Y, shape.Scale.Z), Raymath.MatrixRotateY(angles[i])),
                Raymath.MatrixTranslate(shape.Position.X, shape.Position.Y, shape.Position.Z));
            Raylib.DrawMesh(meshes[shape.Mesh], material, model);
        }
        return shapes.Length;
    }

    /// <summary>The engine mesh as a raylib mesh: positions, normals, 16-bit indices.</summary>
    static Mesh Upload(EngineMesh source)
    {
        var mesh = new Mesh(source.VertexCount, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var indices = mesh.IndicesAs<ushort>();
        source.Vertices.CopyTo(vertices);
        source.Normals.CopyTo(normals);
        // Indices narrow to 16 bits, so a mesh may have at most 65,536 vertices.
        for (int i = 0; i < indices.Length; i++) indices[i] = (ushort)source.Indices[i];
        // Passed by ref because the upload stores its GL buffer ids in the struct, which drawing
        // and unloading need.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// These setters look the location up by name on each call, so they are used before the frame
    /// loop, not inside it.
    /// </summary>
    static void SetMatrix(Shader shader, string name, Matrix4x4 value) => Raylib.SetShaderValueMatrix(shader, Raylib.GetShaderLocation(shader, name), value);

    static void SetFloat(Shader shader, string name, float value) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Float);

    static void SetVector3(Shader shader, string name, Vector3 value) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);
}
