using MDCore.Events;

namespace MDCore.Interface;

/// <summary>The desktop's device back key: Escape raises <see cref="CoreEvents.SystemBackPressed"/>.</summary>
public sealed class SystemBackKey : Component
{
    /// <summary>Runs every frame: raises the back-key event on the frame Escape goes down.</summary>
    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape)) CoreEvents.SendSystemBackPressedEvent();
    }
}
