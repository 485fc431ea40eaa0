using System.Numerics;

namespace Tidepark.Engine.UI;

/// <summary>A sprite (or a plain colour without one) drawn over the element's rectangle: simple, sliced or filled.</summary>
public sealed partial class Image : Graphic, ILayoutElement
{
    Sprite? m_sprite;
    ImageType m_type;
    bool m_preserveAspect;
    FillMethod m_fillMethod = FillMethod.Radial360;
    int m_fillOrigin;
    float m_fillAmount = 1f;
    bool m_fillClockwise = true;
    float m_pixelsPerUnitMultiplier = 1f;

    /// <summary>The picture; without one the image is a plain rectangle of its colour.</summary>
    public Sprite? Sprite { get => m_sprite; set => m_sprite = value; }

    /// <summary>Simple, sliced or filled.</summary>
    public ImageType Type { get => m_type; set => m_type = value; }

    /// <summary>Keep the sprite's width-to-height ratio inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get => m_preserveAspect; set => m_preserveAspect = value; }

    /// <summary>How a filled image grows.</summary>
    public FillMethod FillMethod { get => m_fillMethod; set => m_fillMethod = value; }

    /// <summary>Where a filled image starts (see <see cref="UI.FillMethod"/>).</summary>
    public int FillOrigin { get => m_fillOrigin; set => m_fillOrigin = value; }

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float FillAmount { get => m_fillAmount; set => m_fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Whether a radial fill sweeps clockwise.</summary>
    public bool FillClockwise { get => m_fillClockwise; set => m_fillClockwise = value; }

    /// <summary>Canvas units per sprite pixel of a sliced image's borders.</summary>
    public float PixelsPerUnitMultiplier { get => m_pixelsPerUnitMultiplier; set => m_pixelsPerUnitMultiplier = value > 0 ? value : 1f; }

    /// <summary>Sizes the rectangle to the sprite's pixels (one pixel per canvas unit).</summary>
    public void SetNativeSize()
    {
        if (m_sprite == null) return;
        var rect = RectTransform;
        rect.SetSizeWithCurrentAnchors(0, m_sprite.Width);
        rect.SetSizeWithCurrentAnchors(1, m_sprite.Height);
    }

    /// <summary>The sprite's width in canvas units (0 without a sprite).</summary>
    public float PreferredWidth => m_sprite?.Width ?? 0f;

    /// <summary>The sprite's height in canvas units (0 without a sprite).</summary>
    public float PreferredHeight => m_sprite?.Height ?? 0f;

    float ILayoutElement.PreferredHeightFor(float width) => PreferredHeight;

    /// <inheritdoc/>
    public override Sprite? MainSprite => m_sprite;

    /// <inheritdoc/>
    public override void BuildGeometry(List<UIVertex> triangles)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        var rect = RectTransform.Rect;
        switch (m_type)
        {
            case ImageType.Sliced when m_sprite != null && m_sprite.Border != Vector4.Zero:
                AddSliced(triangles, rect);
                break;
            case ImageType.Filled:
                AddFilled(triangles, FitAspect(rect));
                break;
            default:
                AddQuad(triangles, FitAspect(rect), new Rect(0, 0, 1, 1));
                break;
        }
    }

    Rect FitAspect(Rect rect)
    {
        if (!m_preserveAspect || m_sprite == null || rect.Width <= 0 || rect.Height <= 0) return rect;
        float spriteAspect = m_sprite.Width / (float)m_sprite.Height;
        float width = rect.Width, height = rect.Height;
        if (width / height > spriteAspect) width = height * spriteAspect;
        else height = width / spriteAspect;
        var pivot = RectTransform.Pivot;
        return new Rect(rect.X + (rect.Width - width) * pivot.X, rect.Y + (rect.Height - height) * pivot.Y, width, height);
    }

    static void AddQuad(List<UIVertex> triangles, Rect position, Rect uv)
    {
        if (position.Width <= 0 || position.Height <= 0) return;
        var a = new UIVertex(position.Min, uv.Min);
        var b = new UIVertex(new Vector2(position.XMin, position.YMax), new Vector2(uv.XMin, uv.YMax));
        var c = new UIVertex(position.Max, uv.Max);
        var d = new UIVertex(new Vector2(position.XMax, position.YMin), new Vector2(uv.XMax, uv.YMin));
        triangles.Add(a); triangles.Add(b); triangles.Add(c);
        triangles.Add(a); triangles.Add(c); triangles.Add(d);
    }

    void AddSliced(List<UIVertex> triangles, Rect rect)
    {
        var sprite = m_sprite!;
        var border = sprite.Border * m_pixelsPerUnitMultiplier;
        // Borders larger than the rectangle shrink together so the corners still meet.
        float sx = border.X + border.Z > rect.Width ? rect.Width / (border.X + border.Z) : 1f;
        float sy = border.Y + border.W > rect.Height ? rect.Height / (border.Y + border.W) : 1f;
        Span<float> xs = [rect.XMin, rect.XMin + border.X * sx, rect.XMax - border.Z * sx, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + border.Y * sy, rect.YMax - border.W * sy, rect.YMax];
        Span<float> us = [0, sprite.Border.X / sprite.Width, 1 - sprite.Border.Z / sprite.Width, 1];
        Span<float> vs = [0, sprite.Border.Y / sprite.Height, 1 - sprite.Border.W / sprite.Height, 1];
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
                AddQuad(triangles, Rect.FromMinMax(new(xs[x], ys[y]), new(xs[x + 1], ys[y + 1])), Rect.FromMinMax(new(us[x], vs[y]), new(us[x + 1], vs[y + 1])));
    }
}
