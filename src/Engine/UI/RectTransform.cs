using System.Numerics;

namespace Tidepark.Engine.UI;

/// <summary>
/// The rectangle of a canvas element, beside its object's <see cref="Transform"/>: anchors (fractions of
/// the parent's rectangle), a pivot (fraction of its own), the anchored position (pivot relative to the
/// anchor reference point) and the size delta (size beyond the anchors' span). Canvas units, origin at
/// the bottom left, y up. The transform's local position holds the pivot in the parent's pivot space;
/// moving the transform directly (an animation, a follower) moves the anchored position with it.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 m_anchorMin = new(0.5f, 0.5f);
    Vector2 m_anchorMax = new(0.5f, 0.5f);
    Vector2 m_pivot = new(0.5f, 0.5f);
    Vector2 m_anchoredPosition;
    Vector2 m_sizeDelta = new(100f, 100f);

    // What was last written to the transform, to notice moves made through the transform itself.
    bool m_applied;
    Vector2 m_appliedLocal;
    Vector2 m_appliedReference;
    Transform? m_appliedParent;
    uint m_positionWritesSeen;
    internal bool m_drivenByCanvas;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => m_anchorMin; set { Adopt(takeFirstPosition: false); m_anchorMin = value; } }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get => m_anchorMax; set { Adopt(takeFirstPosition: false); m_anchorMax = value; } }

    /// <summary>The point the element is placed, scaled and rotated by, as a fraction of its own rectangle.</summary>
    public Vector2 Pivot { get => m_pivot; set { Adopt(takeFirstPosition: false); m_pivot = value; } }

    /// <summary>The pivot's offset from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Adopt(); return m_anchoredPosition; }
        set { Adopt(); m_anchoredPosition = value; }
    }

    /// <summary>Size beyond the span between the anchors (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get => m_sizeDelta; set { Adopt(takeFirstPosition: false); m_sizeDelta = value; } }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - m_sizeDelta * m_pivot;
        set
        {
            var offset = value - OffsetMin;
            m_sizeDelta -= offset;
            m_anchoredPosition += offset * (Vector2.One - m_pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + m_sizeDelta * (Vector2.One - m_pivot);
        set
        {
            var offset = value - OffsetMax;
            m_sizeDelta += offset;
            m_anchoredPosition += offset * m_pivot;
        }
    }

    /// <summary>The parent's rectangle transform, or null at the top of a canvas.</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>The size in canvas units.</summary>
    public Vector2 Size => SizeIn(ParentSize());

    /// <summary>The rectangle in the element's own space (relative to the pivot), in canvas units.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-m_pivot.X * size.X, -m_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle in the space of its root canvas, origin at the canvas's bottom-left corner.</summary>
    public Rect CanvasRect
    {
        get
        {
            var canvas = Canvas.RootOf(this);
            canvas?.Refresh();
            Sync();
            var local = Rect;
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            var toCanvas = Transform.LocalToWorld;
            Vector2 origin = Vector2.Zero;
            if (canvas != null)
            {
                Matrix4x4.Invert(canvas.Transform.LocalToWorld, out var fromWorld);
                toCanvas *= fromWorld;
                var canvasRect = canvas.RectTransform.Rect;
                origin = canvasRect.Min;
            }
            for (int corner = 0; corner < 4; corner++)
            {
                var p = new Vector3(corner % 2 == 0 ? local.XMin : local.XMax, corner < 2 ? local.YMin : local.YMax, 0);
                var c = Vector3.Transform(p, toCanvas);
                var q = new Vector2(c.X, c.Y) - origin;
                min = Vector2.Min(min, q);
                max = Vector2.Max(max, q);
            }
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The four corners in screen pixels (bottom left, top left, top right, bottom right).</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        Sync();
        var local = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = Project(m, local.XMin, local.YMin);
        corners[1] = Project(m, local.XMin, local.YMax);
        corners[2] = Project(m, local.XMax, local.YMax);
        corners[3] = Project(m, local.XMax, local.YMin);
    }

    /// <summary>True when a screen point (pixels, origin bottom left) lies inside the rectangle as drawn.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        Sync();
        var p = Vector3.Transform(new Vector3(screenPoint, 0), Transform.WorldToLocal);
        return Rect.Contains(new Vector2(p.X, p.Y));
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) so it holds whatever the anchors span.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentSize();
        var delta = SizeDelta;
        if (axis == 0) delta.X = size - parent.X * (m_anchorMax.X - m_anchorMin.X);
        else delta.Y = size - parent.Y * (m_anchorMax.Y - m_anchorMin.Y);
        m_sizeDelta = delta;
    }

    /// <summary>Writes the anchored positions of this element and its ancestors into their transforms, adopting any move made through a transform first.</summary>
    public void Sync()
    {
        var parent = ParentRect;
        parent?.Sync();
        SyncIn(parent);
    }

    internal void SyncIn(RectTransform? parent)
    {
        if (m_drivenByCanvas)
        {
            GetComponent<Canvas>()?.Refresh();
            return;
        }
        Adopt();
        var reference = AnchorReference(parent);
        var target = reference + m_anchoredPosition;
        var local = Transform.LocalPosition;
        if (local.X != target.X || local.Y != target.Y) Transform.LocalPosition = new Vector3(target, local.Z);
        m_appliedLocal = target;
        m_appliedReference = reference;
        m_appliedParent = Transform.Parent;
        m_applied = true;
    }

    /// <summary>Counts the transform's position as given: only writes from here on, before the first layout, replace the anchored position.</summary>
    protected internal override void OnCreate() => m_positionWritesSeen = Transform.m_positionWrites;

    /// <summary>
    /// Takes a move made through the transform since the last sync into the anchored position. A new
    /// parent with the local position kept keeps the anchored position too; one that kept the world
    /// position (and so moved the local one) measures it from the new parent's anchors. Before the first
    /// sync, a position written since the creation hook is taken the same way when the anchored position
    /// is read, written or laid out (not when anchors or sizes change, so the position is kept as
    /// written), and the later of it and the anchored position stands.
    /// </summary>
    void Adopt(bool takeFirstPosition = true)
    {
        if (m_owner == null || m_drivenByCanvas) return;
        if (!m_applied)
        {
            if (!takeFirstPosition) return;
            var transform = Transform;
            if (!m_created || transform.m_positionWrites == m_positionWritesSeen) return;
            m_positionWritesSeen = transform.m_positionWrites;
            var position = transform.LocalPosition;
            m_anchoredPosition = new Vector2(position.X, position.Y) - AnchorReference(ParentRect);
            return;
        }
        var local = Transform.LocalPosition;
        if (local.X == m_appliedLocal.X && local.Y == m_appliedLocal.Y) return;
        var reference = Transform.Parent == m_appliedParent ? m_appliedReference : AnchorReference(ParentRect);
        m_anchoredPosition = new Vector2(local.X, local.Y) - reference;
        m_appliedLocal = new Vector2(local.X, local.Y);
        m_appliedReference = reference;
        m_appliedParent = Transform.Parent;
    }

    Vector2 AnchorReference(RectTransform? parent)
    {
        if (parent == null) return Vector2.Zero;
        var parentRect = parent.Rect;
        return parentRect.Min + parentRect.Size * (m_anchorMin + (m_anchorMax - m_anchorMin) * m_pivot);
    }

    Vector2 ParentSize()
    {
        if (m_drivenByCanvas) return Vector2.Zero;
        return ParentRect?.Size ?? Vector2.Zero;
    }

    internal Vector2 SizeIn(Vector2 parentSize)
    {
        if (m_drivenByCanvas && GetComponent<Canvas>() is { } canvas) canvas.Refresh();
        return parentSize * (m_anchorMax - m_anchorMin) + m_sizeDelta;
    }

    internal void SetDriven(Vector2 size)
    {
        m_anchorMin = m_anchorMax = Vector2.Zero;
        m_pivot = new Vector2(0.5f, 0.5f);
        m_anchoredPosition = Vector2.Zero;
        m_sizeDelta = size;
    }

    static Vector2 Project(Matrix4x4 m, float x, float y)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0), m);
        return new Vector2(p.X, p.Y);
    }
}
