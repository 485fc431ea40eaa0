namespace Tidepark.Engine;

/// <summary>Which hooks a component type overrides, found once per type so idle hooks cost nothing.</summary>
[Flags]
internal enum Hooks
{
    None = 0,
    Start = 1,
    Update = 2,
    PhysicsStep = 4,
    LateUpdate = 8,
    Pause = 16,
    Quit = 32,
}
