namespace Tidepark.Engine.Physics;

/// <summary>What happened to a pair of colliders in a physics step.</summary>
internal enum PhysicsEventKind : byte
{
    ContactBegin,
    ContactStay,
    ContactEnd,
    TriggerEnter,
    TriggerExit,
}
