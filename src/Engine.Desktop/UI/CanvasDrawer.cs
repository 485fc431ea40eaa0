using System.Numerics;
using Raylib_cs;
using Tidepark.Engine.UI;
using Image = Raylib_cs.Image;

namespace Tidepark.Engine.Desktop.UI;

/// <summary>
/// Draws every screen-space canvas of the world over the 3D view, in sort order: images (and any
/// graphic that builds geometry) as textured triangles, text glyph by glyph from baked font atlases, each through its element's world matrix
/// (canvas units to screen pixels), with y flipped for raylib's top-left origin. The triangles are gathered in
/// draw order and drawn in one call per run of one texture. Textures and atlases are cached by file; a
/// steady frame allocates nothing.
/// </summary>
internal static unsafe partial class CanvasDrawer
{
    static readonly List<UIVertex> s_triangles = new();
    static readonly Dictionary<string, Texture2D> s_textures = new(StringComparer.Ordinal);
    static readonly Dictionary<string, FontAtlas> s_atlases = new(StringComparer.Ordinal);
    static float s_screenHeight;

    /// <summary>Called by the frame renderer after the 3D pass, inside the frame's drawing.</summary>
    public static void Draw(World world)
    {
        var canvases = Canvas.RootCanvases;
        if (canvases.Count == 0) return;
        s_screenHeight = world.Screen.Height;

        // Mirrored or rotated elements would flip the winding; culling has no use for flat UI.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        BeginBatch();
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsAlive || !canvas.IsActiveAndEnabled) continue;
            var graphics = canvas.Graphics;
            for (int g = 0; g < graphics.Count; g++)
            {
                var graphic = graphics[g];
                if (!graphic.IsAlive || !graphic.IsActiveAndEnabled) continue;
                if (graphic is Text text) DrawText(text);
                else DrawGeometry(graphic);
            }
        }
        FlushBatch();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Frees every cached texture and atlas; the host calls it before closing the window.</summary>
    public static void Unload()
    {
        foreach (var texture in s_textures.Values) Raylib.UnloadTexture(texture);
        foreach (var atlas in s_atlases.Values) atlas.Dispose();
        s_textures.Clear();
        s_atlases.Clear();
        UIAssetPreload.Clear();
        UnloadBuffer();
    }

    static void DrawGeometry(Graphic graphic)
    {
        var tint = graphic.DrawColor;
        if (tint.A <= 0f) return;
        s_triangles.Clear();
        graphic.BuildGeometry(s_triangles);
        if (s_triangles.Count == 0) return;
        uint texture = graphic.MainSprite is { } sprite ? TextureOf(sprite) : Rlgl.GetTextureIdDefault();
        var matrix = graphic.Transform.LocalToWorld;
        if (EffectOf(graphic) is { } shadow)
        {
            var color = ShadowColor(shadow, tint);
            for (int k = 0; k < shadow.CopyCount; k++) EmitTriangles(Offset(matrix, shadow.CopyOffset(k)), texture, color, solid: true);
        }
        EmitTriangles(matrix, texture, tint, solid: false);
    }

    static void EmitTriangles(in Matrix4x4 matrix, uint texture, Engine.Color tint, bool solid)
    {
        for (int i = 0; i + 2 < s_triangles.Count; i += 3)
        {
            Emit(matrix, texture, s_triangles[i], tint, solid);
            Emit(matrix, texture, s_triangles[i + 1], tint, solid);
            Emit(matrix, texture, s_triangles[i + 2], tint, solid);
        }
    }

    static Shadow? EffectOf(Graphic graphic) => graphic.GetComponent<Shadow>() is { IsActiveAndEnabled: true } shadow ? shadow : null;

    static Engine.Color ShadowColor(Shadow shadow, Engine.Color tint) => shadow.EffectColor with { A = shadow.EffectColor.A * tint.A };

    static Matrix4x4 Offset(in Matrix4x4 matrix, Vector2 offset) => Matrix4x4.CreateTranslation(offset.X, offset.Y, 0) * matrix;

    // A solid copy (a shadow) keeps only the vertex's alpha.
    static void Emit(in Matrix4x4 matrix, uint texture, UIVertex vertex, Engine.Color tint, bool solid)
    {
        var c = ToBytes(solid ? tint with { A = tint.A * vertex.Color.A } : vertex.Color * tint);
        var p = Vector3.Transform(new Vector3(vertex.Position, 0), matrix);
        AddVertex(texture, p.X, s_screenHeight - p.Y, vertex.Uv.X, 1f - vertex.Uv.Y, c);
    }

    /// <summary>The sprite's picture on the GPU, uploaded on first use.</summary>
    internal static uint TextureOf(Sprite sprite)
    {
        if (!s_textures.TryGetValue(sprite.Path, out var texture))
        {
            texture = Upload(sprite.Path, UIAssetPreload.TakeImage(sprite.Path));
            s_textures[sprite.Path] = texture;
        }
        return texture.Id;
    }

    static FontAtlas AtlasOf(FontFace face)
    {
        if (!s_atlases.TryGetValue(face.Path, out var atlas))
        {
            atlas = new FontAtlas(UIAssetPreload.TakeFont(face, (int)s_screenHeight));
            s_atlases[face.Path] = atlas;
        }
        return atlas;
    }

    /// <summary>
    /// Uploads every preloaded picture and face whose work is done, so no screen's first show waits for one;
    /// the host calls it once the first frame is shown.
    /// </summary>
    public static void UploadPreloaded()
    {
        var images = new List<string>();
        var fonts = new List<string>();
        UIAssetPreload.Ready(images, fonts);
        foreach (var path in images)
            if (!s_textures.ContainsKey(path)) s_textures[path] = Upload(path, UIAssetPreload.TakeImage(path));
        foreach (var path in fonts)
            if (!s_atlases.ContainsKey(path) && UIAssetPreload.TakeFontFile(path) is { } baked) s_atlases[path] = new FontAtlas(baked);
    }

    /// <summary>True when the picture or face file at <paramref name="path"/> is on the GPU.</summary>
    internal static bool IsUploaded(string path) => s_textures.ContainsKey(path) || s_atlases.ContainsKey(path);

    /// <summary>The picture, mipmaps and all, on the GPU; the image is freed.</summary>
    static Texture2D Upload(string path, Image image)
    {
        var texture = CoverageImage.Upload(image);
        if (texture.Id == 0) throw new InvalidDataException($"{path}: the picture could not be uploaded.");
        return texture;
    }

    static Raylib_cs.Color ToBytes(Engine.Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));
}
