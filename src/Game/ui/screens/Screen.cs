using MDCore.Utils;

namespace MDUserInterface;

/// <summary>
/// The component on the root of every screen template. Its handlers are bound in the template to a
/// back button or a full-screen dark backdrop.
/// </summary>
public class Screen : BaseBehaviour
{
    /// <summary>Leaves this screen for the one beneath it; the last screen stays, since there is nothing to go back to.</summary>
    public virtual void OnBackPressed() => Leave();

    /// <summary>A click on the screen's dark backdrop: leaves this screen like the back button.</summary>
    public virtual void OnBlackClicked() => Leave();

    // A control's handler must not fail on a stack of one: the press is ignored, as presses that do not apply are.
    static void Leave()
    {
        var manager = ScreenManager.Instance;
        if (manager != null && manager.GetScreenStackCount() > 1) manager.PopScreen();
    }
}
