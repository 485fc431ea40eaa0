/*
 * Turns a text's laid-out glyphs into textured triangles in the shared batch, shadow copies first
 * so that the text covers them. Each glyph becomes one quad, measured in canvas units with y up,
 * which Corner transforms to screen pixels and hands to AddVertex. This relies on Draw having set
 * the screen height and begun the batch; nothing reaches the GPU's vertex buffer until FlushBatch.
 */
using System.Numerics;
using Raylib_cs;
using Tidepark.Engine.UI;

namespace Tidepark.Engine.Desktop.UI;

internal static unsafe partial class CanvasDrawer
{
    // Slant of synthesised italics: horizontal shift per unit of height above the baseline.
    const float ITALIC_SLANT = 0.2f;

    static void DrawText(Text text)
    {
        if (text.Glyphs.Count == 0) return;
        var tint = text.DrawColor;
        if (tint.A <= 0f) return;
        var matrix = text.Transform.LocalToWorld;
        if (EffectOf(text) is { } shadow)
        {
            var color = ToBytes(ShadowColor(shadow, tint));
            for (int k = 0; k < shadow.CopyCount; k++) DrawGlyphs(text, Offset(matrix, shadow.CopyOffset(k)), color);
        }
        DrawGlyphs(text, matrix, ToBytes(tint));
    }

    static void DrawGlyphs(Text text, in Matrix4x4 matrix, Raylib_cs.Color color)
    {
        // A faint but non-zero alpha can still round to byte 0: 0.001 * 255 + 0.5 truncates to 0.
        if (color.A == 0) return;
        var glyphs = text.Glyphs;
        var font = text.Font;
        float size = text.AppliedFontSize;

        for (int i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            // Chosen per glyph, so text mixing bold and regular switches atlas textures, and each
            // switch starts a new run.
            var face = font.Face(glyph.Bold);
            var atlas = AtlasOf(face);
            if (!atlas.TryGetGlyph(glyph.Codepoint, out var source, out int offsetX, out int offsetY)) continue;

            // Canvas units per atlas pixel: raylib bakes the face's ascender-to-descender height into the bake size.
            float k = size * (face.Ascender - face.Descender) / face.UnitsPerEm / atlas.BakeSize;
            float pad = atlas.Padding;
            // Quad and texture rectangle both grow by the padding on every side, so the glyph
            // keeps its scale and place.
            float left = glyph.X + (offsetX - pad) * k;
            // offsetY counts down from the line's top: with baseline 40, offsetY 10, padding 4 and
            // k 0.5, the top lies 17 units above the baseline.
            float top = glyph.Baseline + (atlas.BaselineFromTop - offsetY + pad) * k;
            float width = (source.Width + 2 * pad) * k;
            float height = (source.Height + 2 * pad) * k;
            float bottom = top - height;
            // Parts below the baseline give a negative shift, so descenders lean left while tops
            // lean right.
            float slantTop = glyph.Italic ? (top - glyph.Baseline) * ITALIC_SLANT : 0f;
            float slantBottom = glyph.Italic ? (bottom - glyph.Baseline) * ITALIC_SLANT : 0f;

            float u0 = (source.X - pad) / atlas.TextureWidth, u1 = (source.X + source.Width + pad) / atlas.TextureWidth;
            float v0 = (source.Y - pad) / atlas.TextureHeight, v1 = (source.Y + source.Height + pad) / atlas.TextureHeight;

            // Two triangles, split along the top-left to bottom-right diagonal as raylib splits a quad.
            uint texture = atlas.TextureId;
            Corner(matrix, texture, left + slantTop, top, u0, v0, color);
            Corner(matrix, texture, left + slantBottom, bottom, u0, v1, color);
            Corner(matrix, texture, left + width + slantBottom, bottom, u1, v1, color);
            Corner(matrix, texture, left + slantTop, top, u0, v0, color);
            Corner(matrix, texture, left + width + slantBottom, bottom, u1, v1, color);
            Corner(matrix, texture, left + width + slantTop, top, u1, v0, color);
        }
    }

    static void Corner(in Matrix4x4 matrix, uint texture, float x, float y, float u, float v, Raylib_cs.Color color)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0), matrix);
        AddVertex(texture, p.X, s_screenHeight - p.Y, u, v, color);
    }
}
