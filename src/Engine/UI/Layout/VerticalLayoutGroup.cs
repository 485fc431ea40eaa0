using System.Numerics;

namespace Tidepark.Engine.UI;

/// <summary>
/// Stacks its element's active children from the top down with <see cref="Spacing"/> between them,
/// inside the padding. When it controls a child's size the child takes its preferred size (stretched
/// by the force-expand flags); otherwise the child keeps its own size and is only positioned.
/// </summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    float m_spacing;
    bool m_childControlWidth = true;
    bool m_childControlHeight = true;
    bool m_childForceExpandWidth = true;
    bool m_childForceExpandHeight;

    readonly List<RectTransform> m_children = new();
    readonly List<float> m_heights = new();

    /// <summary>Space between two children, in canvas units.</summary>
    public float Spacing { get => m_spacing; set => m_spacing = value; }

    /// <summary>The group sets the children's widths.</summary>
    public bool ChildControlWidth { get => m_childControlWidth; set => m_childControlWidth = value; }

    /// <summary>The group sets the children's heights.</summary>
    public bool ChildControlHeight { get => m_childControlHeight; set => m_childControlHeight = value; }

    /// <summary>Children controlled in width fill the inner width instead of taking their preferred width.</summary>
    public bool ChildForceExpandWidth { get => m_childForceExpandWidth; set => m_childForceExpandWidth = value; }

    /// <summary>Children controlled in height share the inner height left over beyond their preferred heights.</summary>
    public bool ChildForceExpandHeight { get => m_childForceExpandHeight; set => m_childForceExpandHeight = value; }

    /// <inheritdoc/>
    protected internal override void ApplyLayout(RectTransform rect)
    {
        m_children.Clear();
        m_heights.Clear();
        var transform = rect.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (TakesPart(child)) m_children.Add(child!);
        }
        if (m_children.Count == 0) return;

        var size = rect.Size;
        var padding = Padding;
        float innerWidth = size.X - padding.Horizontal;
        float innerHeight = size.Y - padding.Vertical;

        // Widths first: a text's preferred height depends on the width it gets.
        float total = m_spacing * (m_children.Count - 1);
        for (int i = 0; i < m_children.Count; i++)
        {
            var child = m_children[i];
            float width = child.Size.X;
            if (m_childControlWidth) width = m_childForceExpandWidth ? innerWidth : MathF.Min(PreferredSize(child, 0, innerWidth), innerWidth);
            SetAlongAxis(child, 0, width);
            float height = m_childControlHeight ? PreferredSize(child, 1, width) : child.Size.Y;
            m_heights.Add(height);
            total += height;
        }

        float extra = innerHeight - total;
        if (extra > 0 && m_childControlHeight && m_childForceExpandHeight)
        {
            float share = extra / m_children.Count;
            for (int i = 0; i < m_heights.Count; i++) m_heights[i] += share;
            total = innerHeight;
        }

        float y = padding.Top + MathF.Max(0, innerHeight - total) * ChildAlignment.FromTop();
        float horizontal = ChildAlignment.Horizontal();
        for (int i = 0; i < m_children.Count; i++)
        {
            var child = m_children[i];
            float width = child.SizeDelta.X;
            float x = padding.Left + (innerWidth - width) * horizontal;
            Place(child, new Vector2(x, y), new Vector2(width, m_heights[i]), m_childControlHeight);
            y += m_heights[i] + m_spacing;
        }
        m_children.Clear();
    }

    // Children are anchored to the top-left corner; positions are measured down from it.
    static void SetAlongAxis(RectTransform child, int axis, float size)
    {
        var delta = child.Size;
        if (axis == 0) delta.X = size;
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = delta;
    }

    static void Place(RectTransform child, Vector2 topLeft, Vector2 size, bool setHeight)
    {
        var pivot = child.Pivot;
        var delta = child.SizeDelta;
        if (setHeight) delta.Y = size.Y;
        child.SizeDelta = delta;
        child.AnchoredPosition = new Vector2(topLeft.X + delta.X * pivot.X, -topLeft.Y - delta.Y * (1 - pivot.Y));
    }
}
