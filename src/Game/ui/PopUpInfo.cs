using Tidepark.Engine.UI;

namespace MDCore.UI;

/// <summary>The core's information pop-up: a body text that the opener may replace.</summary>
public sealed class PopUpInfo : PopUpBase
{
    /// <summary>The body text element (template data).</summary>
    public Text? m_bodyText;

    /// <summary>Replaces the body text when <paramref name="bodyTextOverride"/> is not empty.</summary>
    public void Init(string? bodyTextOverride)
    {
        if (!string.IsNullOrEmpty(bodyTextOverride) && m_bodyText != null) m_bodyText.Content = bodyTextOverride;
    }
}
