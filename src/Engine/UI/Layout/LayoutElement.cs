namespace Tidepark.Engine.UI;

/// <summary>Overrides the preferred size layout groups use for its element, or takes it out of layout.</summary>
public sealed class LayoutElement : Component
{
    bool m_ignoreLayout;
    float m_preferredWidth = -1f;
    float m_preferredHeight = -1f;

    /// <summary>Layout groups leave this element alone.</summary>
    public bool IgnoreLayout { get => m_ignoreLayout; set => m_ignoreLayout = value; }

    /// <summary>The preferred width; negative leaves it to the element's content.</summary>
    public float PreferredWidth { get => m_preferredWidth; set => m_preferredWidth = value; }

    /// <summary>The preferred height; negative leaves it to the element's content.</summary>
    public float PreferredHeight { get => m_preferredHeight; set => m_preferredHeight = value; }
}
