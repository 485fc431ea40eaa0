namespace Tidepark.Engine;

/// <summary>The per-world lists a component can be registered in; each keeps the component's index in its own slot.</summary>
internal enum HookSlot
{
    Update,
    PhysicsStep,
    LateUpdate,
    Pause,
    Quit,
    Animator,
}
