namespace Tidepark.Engine.UI;

/// <summary>Fades, blocks or disables a whole subtree of a canvas at once (a pop-up fading in, a panel that must not take presses).</summary>
public sealed class CanvasGroup : Component
{
    float m_alpha = 1f;
    bool m_interactable = true;
    bool m_blocksRaycasts = true;

    /// <summary>Multiplies the alpha of every graphic below, nested groups multiplying together; 0 to 1.</summary>
    public float Alpha { get => m_alpha; set => m_alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>Whether controls below respond; false makes every button below behave as not interactable.</summary>
    public bool Interactable { get => m_interactable; set => m_interactable = value; }

    /// <summary>Whether graphics below can be hit; false lets presses through to what lies beneath.</summary>
    public bool BlocksRaycasts { get => m_blocksRaycasts; set => m_blocksRaycasts = value; }

    /// <summary>False when an enabled group on the object or an ancestor is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Interactable: false }) return false;
        return true;
    }
}
