/*
 * Draws lines, sprites and particles as quads in the 3D view, after the meshes and before an
 * offscreen view is copied to the window. DrawEffects loads the camera's matrices into rlgl, then
 * DrawLine, DrawSprite and DrawParticles queue their quads through Corner. rlgl draws queued
 * vertices with the matrices and depth state in force at the flush, so DrawEffects flushes before
 * it changes them and again before it puts them back. LoadEffects must have run first, since
 * particle systems without a texture use the dot it makes.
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
    const int RL_QUADS = 0x0007;

    Texture2D m_particleTexture;

    void LoadEffects()
    {
        // A soft round dot: particles read as sparks rather than squares.
        var image = Raylib.GenImageGradientRadial(64, 64, 0.6f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        m_particleTexture = Raylib.LoadTextureFromImage(image);
        // The upload gave the GPU its own copy, so the image in main memory is freed at once.
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(m_particleTexture, TextureFilter.Bilinear);
    }

    void UnloadEffects() => Raylib.UnloadTexture(m_particleTexture);

    /// <summary>Draws lines and particles through raylib's batched immediate mode, in the camera's view.</summary>
    void DrawEffects(in Matrix4x4 view, in Matrix4x4 projection, Camera camera, Vector3 eye)
    {
        var lines = LineRenderer.AllEnabled;
        var systems = ParticleSystem.AllEnabled;
        var sprites = SpriteRenderer.AllEnabled;
        if (lines.Count == 0 && systems.Count == 0 && sprites.Count == 0) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var p = projection;
        // Row-vector matrices stored row by row have the same memory layout as the column-major,
        // column-vector ones rlgl reads, so no transpose is needed here.
        Rlgl.MultMatrixf((float*)&p);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var v = view;
        Rlgl.MultMatrixf((float*)&v);
        Rlgl.EnableDepthTest();
        // Ribbons and sprites can turn either side to the eye, so culling would make some of them
        // vanish.
        Rlgl.DisableBackfaceCulling();

        for (int i = 0; i < lines.Count; i++) DrawLine(lines[i], eye);

        // Pictures blend over what is behind them without hiding it behind their clear corners.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < sprites.Count; i++) DrawSprite(sprites[i]);
        // One pair of axes serves all particles: their quads lie parallel to the view plane
        // instead of each turning towards the eye.
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        for (int i = 0; i < systems.Count; i++) DrawParticles(systems[i], right, up);
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();

        Rlgl.MatrixMode(MatrixMode.Projection);
        // Projection gets its saved matrix back; ModelView was not pushed and is simply left as
        // identity.
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    void DrawParticles(ParticleSystem system, Vector3 right, Vector3 up)
    {
        var particles = system.Particles;
        if (particles.Length == 0) return;
        var renderer = system.Renderer;
        // A null renderer does not match this pattern, so such a system still draws, with the
        // round dot.
        if (renderer is { Hidden: true }) return;
        var sheet = system.TextureSheetAnimation;
        bool tiled = sheet.Enabled && renderer?.Texture != null;
        Rlgl.SetTexture(renderer?.Texture is { } sprite ? UI.CanvasDrawer.TextureOf(sprite) : m_particleTexture.Id);
        Rlgl.Begin(RL_QUADS);
        for (int k = 0; k < particles.Length; k++)
        {
            ref readonly var particle = ref particles[k];
            var position = system.WorldPositionOf(particle);
            float half = particle.Size * 0.5f;
            // The minus makes a positive rotation clockwise on screen: at 90 degrees sin is -1 and
            // cos 0, so the quad's up edge points along the camera's right.
            float angle = -particle.Rotation * MathUtil.DEG2RAD;
            var (sin, cos) = MathF.SinCos(angle);
            var r = (right * cos + up * sin) * half;
            var u = (up * cos - right * sin) * half;
            // Texture v runs down in raylib; tiles count from the sheet's lower left.
            var (u0, v0, u1, v1) = tiled ? sheet.TileOf(particle) : (0f, 0f, 1f, 1f);
            var c = particle.Color;
            Rlgl.Color4f(c.R, c.G, c.B, c.A);
            Corner(position - r - u, u0, 1 - v0);
            Corner(position + r - u, u1, 1 - v0);
            Corner(position + r + u, u1, 1 - v1);
            Corner(position - r + u, u0, 1 - v1);
        }
        Rlgl.End();
    }

    static void DrawLine(LineRenderer line, Vector3 eye)
    {
        int count = line.Points.Count;
        if (count < 2 || line.Width <= 0f) return;
        // A loop of 3 points has 3 segments, the modulo below leading the last one back to point
        // 0; an open line of 3 points has 2.
        int segments = line.Loop ? count : count - 1;
        // The width curve runs over the length, so the total comes first (a straight pass, no allocation).
        float total = 0f;
        if (line.WidthCurve != null)
            for (int i = 0; i < segments; i++) total += Vector3.Distance(line.GetWorldPoint(i), line.GetWorldPoint((i + 1) % count));
        var c = line.DrawnColor;
        Rlgl.Begin(RL_QUADS);
        Rlgl.Color4f(c.R, c.G, c.B, c.A);
        float along = 0f;
        for (int i = 0; i < segments; i++)
        {
            var a = line.GetWorldPoint(i);
            var b = line.GetWorldPoint((i + 1) % count);
            var direction = b - a;
            float length = direction.Length();
            float halfA = line.Width * 0.5f, halfB = halfA;
            // The total is 0 without a curve or when the points coincide, and the plain width then
            // stands. With segments 2 and 6 long, the first spans 0 to 0.25 of the curve and the
            // second 0.25 to 1, so their widths meet at the joint.
            if (total > 0f)
            {
                halfA = line.GetWidthAt(along / total) * 0.5f;
                halfB = line.GetWidthAt((along + length) / total) * 0.5f;
            }
            along += length;
            // Perpendicular to both the segment and the line from its middle to the eye, so the
            // ribbon shows its flat side. It is zero when the segment has no length or points
            // straight at the eye, and normalising that would give NaN.
            var side = Vector3.Cross(direction, eye - (a + b) * 0.5f);
            if (side.LengthSquared() < 1e-12f) continue;
            side = Vector3.Normalize(side);
            Corner(a - side * halfA, 0, 0);
            Corner(b - side * halfB, 1, 0);
            Corner(b + side * halfB, 1, 1);
            Corner(a + side * halfA, 0, 1);
        }
        Rlgl.End();
    }

    static void DrawSprite(SpriteRenderer renderer)
    {
        var size = renderer.Size;
        var c = renderer.DrawnColor;
        if (renderer.Sprite is not { } sprite || size.X <= 0f || size.Y <= 0f || c.A <= 0f) return;
        var matrix = renderer.Transform.LocalToWorld;
        // Local right is -X, so the picture's left edge sits at +X.
        var left = Vector3.Transform(new Vector3(size.X * 0.5f, 0, 0), matrix) - matrix.Translation;
        // Subtracting the translation leaves a half edge that carries the transform's rotation and
        // scale but not its position.
        var up = Vector3.Transform(new Vector3(0, size.Y * 0.5f, 0), matrix) - matrix.Translation;
        var centre = matrix.Translation;
        Rlgl.SetTexture(UI.CanvasDrawer.TextureOf(sprite));
        Rlgl.Begin(RL_QUADS);
        Rlgl.Color4f(c.R, c.G, c.B, c.A);
        Corner(centre + left - up, 0, 1);
        Corner(centre - left - up, 1, 1);
        Corner(centre - left + up, 1, 0);
        Corner(centre + left + up, 0, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(Vector3 position, float u, float v)
    {
        // The coordinate goes first because Vertex3f stores each vertex with the texture
        // coordinate and colour current at that moment.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}
