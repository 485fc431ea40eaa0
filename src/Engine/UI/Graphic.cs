using System.Numerics;

namespace Tidepark.Engine.UI;

/// <summary>
/// Something a canvas draws and the event system can hit: a colour, a raycast-target flag and the
/// element's rectangle. The desktop draws text itself and every other graphic from the triangles
/// of <see cref="BuildGeometry"/> with <see cref="MainSprite"/>; a graphic that builds none draws
/// nothing but still takes hits.
/// </summary>
public abstract class Graphic : Component
{
    Color m_color = Color.White;
    bool m_raycastTarget = true;
    Color m_tint = Color.White;
    RectTransform? m_rect;
    internal float m_groupAlpha = 1f;
    internal bool m_groupBlocksRaycasts = true;

    /// <summary>The graphic's colour (multiplies a sprite's pixels).</summary>
    public Color Color { get => m_color; set => m_color = value; }

    /// <summary>Whether pointer presses can hit this graphic.</summary>
    public bool RaycastTarget { get => m_raycastTarget; set => m_raycastTarget = value; }

    /// <summary>A tint set by a control (a button's pressed or disabled look), multiplied with <see cref="Color"/>.</summary>
    public Color TintColor { get => m_tint; set => m_tint = value; }

    /// <summary>The colour it is drawn with: <see cref="Color"/> times <see cref="TintColor"/>, its alpha times the enclosing canvas groups' (as of the last canvas update).</summary>
    public Color DrawColor
    {
        get
        {
            var c = m_color * m_tint;
            return c with { A = c.A * m_groupAlpha };
        }
    }

    /// <summary>The element's rectangle transform (added when missing).</summary>
    public RectTransform RectTransform => m_rect is { IsAlive: true } ? m_rect : m_rect = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The root canvas that draws this graphic, or null.</summary>
    public Canvas? Canvas => UI.Canvas.RootOf(this);

    /// <inheritdoc/>
    protected internal override void OnCreate() => _ = RectTransform;

    /// <summary>True when a screen point (pixels, origin bottom left) hits this graphic; by default, its rectangle as drawn.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>The picture the triangles sample, or null for plain colour.</summary>
    public virtual Sprite? MainSprite => null;

    /// <summary>Appends the triangles to draw, in local canvas units, three vertices each; called while drawing.</summary>
    public virtual void BuildGeometry(List<UIVertex> triangles) { }

    /// <summary>Runs in the canvas update, after the element's rectangle is placed: bring cached geometry up to date.</summary>
    protected internal virtual void Rebuild() { }
}
