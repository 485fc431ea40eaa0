namespace Tidepark.Engine.Physics;

/// <summary>The shape of an object for collisions, triggers and raycasts.</summary>
public abstract class Collider : Component
{
    /// <summary>When true the collider reports trigger overlaps and never pushes.</summary>
    public bool IsTrigger { get; set; }
}
