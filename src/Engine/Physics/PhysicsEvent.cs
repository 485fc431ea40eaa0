namespace Tidepark.Engine.Physics;

/// <summary>
/// A change of a touching pair, queued by the step and delivered at the event point. The body objects
/// are those of the colliders' rigid bodies when they differ from the colliders' own objects.
/// </summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, Collider A, Collider B, SceneObject? BodyObjectA, SceneObject? BodyObjectB);
