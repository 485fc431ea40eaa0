using MDCore.UI;
using Tidepark.Engine.UI;

namespace MDCore.Interface;

/// <summary>The scene's provider of the core templates and the core canvas (scene data), handed to the core UI at start-up.</summary>
public sealed class CoreUIInterface : Component, CoreUI.IDelegate
{
    /// <summary>The debug menu template.</summary>
    public Template? m_debugMenu;

    /// <summary>The information pop-up template.</summary>
    public Template? m_infoPopUp;

    /// <summary>The force-connection pop-up template.</summary>
    public Template? m_forceConnectionPopUp;

    /// <summary>The canvas pop-ups open on.</summary>
    public Canvas? m_canvas;

    public Template? GetInfoPopUp() => m_infoPopUp;

    public Canvas? GetCanvas() => m_canvas;

    public Template? GetForceConnectionPopUp() => m_forceConnectionPopUp;

    public Template? GetDebugMenu() => m_debugMenu;
}
