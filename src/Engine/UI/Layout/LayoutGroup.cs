namespace Tidepark.Engine.UI;

/// <summary>A component that places the children of its element; the canvas update runs it before the children are placed.</summary>
public abstract class LayoutGroup : Component
{
    RectOffset m_padding;
    TextAnchor m_childAlignment = TextAnchor.UpperLeft;

    /// <summary>Space kept free inside the element's edges.</summary>
    public RectOffset Padding { get => m_padding; set => m_padding = value; }

    /// <summary>Where the children sit when they do not fill the element.</summary>
    public TextAnchor ChildAlignment { get => m_childAlignment; set => m_childAlignment = value; }

    /// <summary>Places the children of <paramref name="rect"/>'s element.</summary>
    protected internal abstract void ApplyLayout(RectTransform rect);

    /// <summary>The preferred size of a child: its layout element's override, else the largest its content reports, else its current size.</summary>
    protected static float PreferredSize(RectTransform child, int axis, float width)
    {
        var owner = child.SceneObject;
        if (owner.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true } element)
        {
            float given = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            if (given >= 0) return given;
        }
        float best = -1f;
        var components = owner.m_components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement content || components[i] is Component { IsActiveAndEnabled: false }) continue;
            best = MathF.Max(best, axis == 0 ? content.PreferredWidth : content.PreferredHeightFor(width));
        }
        return best >= 0 ? best : (axis == 0 ? child.Size.X : child.Size.Y);
    }

    /// <summary>True for an active child that takes part in layout.</summary>
    protected static bool TakesPart(RectTransform? child) =>
        child != null && child.SceneObject.ActiveInHierarchy && child.SceneObject.GetComponent<LayoutElement>() is not { IsActiveAndEnabled: true, IgnoreLayout: true };
}
