using MDCore.UI;

namespace MDUserInterface;

/// <summary>The settings button of the game's screens.</summary>
public sealed class SettingsButton : Component
{
    /// <summary>Opens the settings pop-up (bound to the button).</summary>
    public void OnPress() => PopUpBase.ShowPopup<PopUpSettings>(PopUpSettings.TEMPLATE_NAME);
}
