/*
 * Opens a window, draws one level for a set number of frames and prints the frame rate and CPU
 * time of the later half, with the memory in use. Run owns the whole sequence: it uploads the
 * meshes, builds the lit and depth shaders, fits the sun's box around the instances with Extent,
 * then loops. With shadows on, a frame first draws the casters into a depth texture from the sun's
 * view, then everything from the camera with that texture bound, both through DrawAll. The GPU
 * objects belong to the window's context, so loading, drawing and unloading must stay between
 * InitWindow and CloseWindow.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Tidepark.BareRaylib.BareShaders;

namespace Tidepark.BareRaylib;

/// <summary>
/// A level's meshes drawn the plain raylib way, one <c>DrawMesh</c> per instance with a lit shader of the
/// renderer's light model, with shadows a depth pass of the casters read back with 3x3 taps. Like the game it
/// asks for 4x multisampling when anti-aliased and, in a window without it, draws at twice the size and
/// filters down; its shadow map has the game's size for the window.
/// </summary>
public static unsafe class BareLevel
{
    const float DEG2RAD = MathF.PI / 180f;
    const int SHADOW_MAP_SMALL = 1024, SHADOW_MAP_LARGE = 2048, LARGE_WINDOW_HEIGHT = 1280;
    const int GL_SAMPLES = 0x80A9;

    public static int Run(LevelFile level, (int Width, int Height) size, int frames, bool shadows, bool antialiasing, string? screenshot)
    {
        var (width, height) = size;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads these flags when it creates the window, so they must be set before
        // InitWindow. The multisampling flag is only a request, which is why WindowSamples checks
        // the result afterwards.
        Raylib.SetConfigFlags(antialiasing ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(width, height, "Tidepark bare level");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("Could not open a window: is there a display?");
        // Zero means no frame cap, so the loop time shows the drawing work and not a wait for a
        // target rate.
        Raylib.SetTargetFPS(0);
        bool supersample = antialiasing && WindowSamples() < 2;

        var meshes = Array.ConvertAll(level.Meshes, Upload);
        // GLSL wants the version line first, so FRAGMENT carries none of its own and gets it here,
        // ahead of the SHADOWS switch that its #if reads.
        var lit = Raylib.LoadShaderFromMemory(VERTEX, "#version 330\n#define SHADOWS " + (shadows ? "1" : "0") + "\n" + FRAGMENT);
        var depth = Raylib.LoadShaderFromMemory(DEPTH_VERTEX, DEPTH_FRAGMENT);
        var litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = lit;
        var depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depth;

        // The comparison is strict: a window 1280 high still gets the 1024 map, one 1281 high gets
        // 2048.
        int mapSize = height > LARGE_WINDOW_HEIGHT ? SHADOW_MAP_LARGE : SHADOW_MAP_SMALL;
        uint shadowFramebuffer = 0, shadowDepth = 0;
        var sun = Vector3.Normalize(level.SunDirection);
        var (center, radius) = Extent(level);
        // The sun's eye stands two radii back from the centre, with near and far planes at one and
        // three radii, so the box just holds the sphere. With radius 10 the eye is 20 away and
        // depths 10 to 30 are kept.
        var lightView = Raymath.MatrixLookAt(center - sun * radius * 2f, center, Vector3.UnitY);
        var lightProjection = Raymath.MatrixOrtho(-radius, radius, -radius, radius, radius, radius * 3f);
        SetVector3(lit, "u_lightDirection", sun);
        SetVector3(lit, "u_lightColor", new Vector3(1f, 0.95f, 0.86f) * 0.85f);
        SetVector3(lit, "u_ambientColor", new Vector3(0.4f, 0.44f, 0.54f));
        SetVector3(lit, "u_cameraPosition", level.Eye);
        int shadowSlot = 1;
        if (shadows)
        {
            shadowFramebuffer = Rlgl.LoadFramebuffer();
            // False asks for a texture and not a renderbuffer, because the lit shader has to
            // sample the depths later.
            shadowDepth = Rlgl.LoadTextureDepth(mapSize, mapSize, false);
            Rlgl.FramebufferAttach(shadowFramebuffer, shadowDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.DisableFramebuffer();
            Raylib.SetShaderValueMatrix(lit, Raylib.GetShaderLocation(lit, "u_lightViewProjection"), Raymath.MatrixMultiply(lightView, lightProjection));
            // The box is 2 * radius wide, so this is one and a half shadow texels in world units:
            // radius 20 on a 1024 map gives about 0.059. The vertex shader moves the looked-up
            // point this far along the normal to keep a surface from shadowing itself.
            SetFloat(lit, "u_normalOffset", 2f * radius / mapSize * 1.5f);
            SetFloat(lit, "u_shadowStrength", 0.8f);
            SetFloat(lit, "u_shadowTexel", 1f / mapSize);
            Raylib.SetShaderValue(lit, Raylib.GetShaderLocation(lit, "u_shadowMap"), &shadowSlot, ShaderUniformDataType.Int);
        }

        var view = Raymath.MatrixLookAt(level.Eye, level.Target, level.Up);
        var projection = Raymath.MatrixPerspective(level.FieldOfView * DEG2RAD, width / (float)height, level.Near, level.Far);
        var target = supersample ? Raylib.LoadRenderTexture(width * 2, height * 2) : default;
        if (supersample) Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var sky = new Color((byte)(level.Background.X * 255f + 0.5f), (byte)(level.Background.Y * 255f + 0.5f), (byte)(level.Background.Z * 255f + 0.5f), (byte)255);

        long measureStart = 0;
        var cpuStart = TimeSpan.Zero;
        // The first half is warm-up: 300 frames are measured from frame 150, and a single frame is
        // measured from frame 0.
        int measureFrom = frames / 2;
        for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            if (frame == measureFrom)
            {
                measureStart = Stopwatch.GetTimestamp();
                cpuStart = Environment.CpuUsage.TotalTime;
            }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            if (shadows)
            {
                Rlgl.EnableFramebuffer(shadowFramebuffer);
                Rlgl.Viewport(0, 0, mapSize, mapSize);
                Rlgl.ClearScreenBuffers();
                Rlgl.EnableDepthTest();
                // DrawMesh builds the shader's mvp from rlgl's current matrices, so setting them
                // here is what makes this pass look from the sun.
                Rlgl.SetMatrixProjection(lightProjection);
                Rlgl.SetMatrixModelView(lightView);
                DrawAll(level, meshes, depthMaterial, castersOnly: true);
                Rlgl.DisableFramebuffer();
                // The shadow pass left the viewport at the map's size; without this, a level drawn
                // straight to the window would fill only a mapSize square.
                Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            }

            if (supersample) Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(sky);
            Rlgl.EnableDepthTest();
            // BeginDrawing and BeginTextureMode load their own 2D matrices, so the camera's must
            // be set after them and again in each frame.
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(view);
            // Slot 1 is the one u_shadowMap was pointed at. With shadows off the texture id is 0,
            // which binds nothing, and the shader has no lookup compiled in.
            Rlgl.ActiveTextureSlot(shadowSlot);
            Rlgl.EnableTexture(shadowDepth);
            Rlgl.ActiveTextureSlot(0);
            DrawAll(level, meshes, litMaterial, castersOnly: false);
            Rlgl.ActiveTextureSlot(shadowSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableDepthTest();
            if (supersample)
            {
                Raylib.EndTextureMode();
                // The negative source height flips the picture, since render textures are stored
                // bottom row first. Halving the size with bilinear filtering blends a 2x2 block
                // into each window pixel.
                Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, width * 2, -height * 2), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
            }
            if (frame == frames - 1 && screenshot != null)
            {
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, screenshot);
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
        }
        double seconds = (Stopwatch.GetTimestamp() - measureStart) / (double)Stopwatch.Frequency;
        double fps = (frames - measureFrom) / seconds;
        double cpu = (Environment.CpuUsage.TotalTime - cpuStart).TotalMilliseconds / (frames - measureFrom);
        Console.WriteLine($"bare level: frames {frames}, window {width}x{height}, meshes {level.Instances.Length}, shadows {(shadows ? "on" : "off")}, " +
            $"supersampled {(supersample ? "yes" : "no")}, {fps:F1} fps ({1000.0 / fps:F2} ms per frame), {cpu:F1} ms of CPU per frame on all threads, " +
            $"resident {Environment.WorkingSet / (1024.0 * 1024.0):F1} MB");

        if (supersample) Raylib.UnloadRenderTexture(target);
        // Rlgl also deletes the depth texture attached to the framebuffer, so shadowDepth needs no
        // unload of its own.
        if (shadows) Rlgl.UnloadFramebuffer(shadowFramebuffer);
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(depth);
        foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Draws the instances in file order, skipping those without a shadow when castersOnly is set.
    /// Material is a struct, but its Maps is a pointer, so the colour written below lands in the
    /// caller's material and stays there until the next instance replaces it.
    /// </summary>
    static void DrawAll(LevelFile level, Mesh[] meshes, Material material, bool castersOnly)
    {
        foreach (var instance in level.Instances)
        {
            if (castersOnly && !instance.CastsShadow) continue;
            var c = instance.Color;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)(c.X * 255f + 0.5f), (byte)(c.Y * 255f + 0.5f), (byte)(c.Z * 255f + 0.5f), (byte)255);
            Raylib.DrawMesh(meshes[instance.Mesh], material, instance.Model);
        }
    }

    /// <summary>The centre and radius of a sphere around every instance's origin, for the sun's box.</summary>
    static (Vector3 Center, float Radius) Extent(LevelFile level)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var instance in level.Instances)
        {
            // In raylib's layout the translation sits in the fourth column, not in M41 to M43
            // where System.Numerics keeps it.
            var p = new Vector3(instance.Model.M14, instance.Model.M24, instance.Model.M34);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // Half the diagonal of the origins' box, at least 1, plus 2 as room for the meshes around
        // their origins. Origins (0,0,0) and (6,0,8) give 10 / 2 + 2 = 7; a single instance gives
        // 3.
        return ((min + max) / 2f, MathF.Max((max - min).Length() / 2f, 1f) + 2f);
    }

    /// <summary>
    /// Copies the arrays into native memory that the mesh owns until UnloadMesh, then sends them to
    /// the GPU as static buffers. Three indices make a triangle, and the normals must not outnumber
    /// the vertices or CopyTo throws.
    /// </summary>
    static Mesh Upload(LevelFile.MeshData source)
    {
        var mesh = new Mesh(source.Vertices.Length, source.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        source.Vertices.CopyTo(mesh.VerticesAs<Vector3>());
        source.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        source.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Asks OpenGL how many samples per pixel the bound framebuffer has, so it needs the window's
    /// context to be current. It loads libGL.so.1 by name and throws where that library is absent;
    /// Run calls it only when anti-aliasing was asked for.
    /// </summary>
    static int WindowSamples()
    {
        int samples = 0;
        var getIntegerv = (delegate* unmanaged<int, int*, void>)System.Runtime.InteropServices.NativeLibrary.GetExport(
            System.Runtime.InteropServices.NativeLibrary.Load("libGL.so.1"), "glGetIntegerv");
        getIntegerv(GL_SAMPLES, &samples);
        return samples;
    }

    static void SetFloat(Shader shader, string name, float value) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Float);

    static void SetVector3(Shader shader, string name, Vector3 value) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);
}
