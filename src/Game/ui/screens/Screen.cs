using MDCore.Utils;

namespace MDUserInterface;

/// <summary>
/// The component on the root of every screen template. Its handlers are bound in the template to a
/// back button or a full-screen dark backdrop.
/// </summary>
public class Screen : BaseBehaviour
{
    /// <summary>Leaves this screen for the one beneath it.</summary>
    public virtual void OnBackPressed() => ScreenManager.Instance?.PopScreen();

    /// <summary>A click on the screen's dark backdrop: leaves this screen like the back button.</summary>
    public virtual void OnBlackClicked() => ScreenManager.Instance?.PopScreen();
}
