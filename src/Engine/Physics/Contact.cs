namespace Tidepark.Engine.Physics;

/// <summary>A contact between this side's collider and another one, as the contact hooks receive it.</summary>
/// <param name="Collider">The collider of the object receiving the hook (or of its body's descendant).</param>
/// <param name="Other">The collider on the other side.</param>
public readonly record struct Contact(Collider Collider, Collider Other)
{
    /// <summary>The object of the other collider.</summary>
    public SceneObject OtherObject => Other.SceneObject;

    /// <summary>The body the other collider moves with, or null for a static collider.</summary>
    public Rigidbody? OtherRigidbody => Other.AttachedRigidbody;

    /// <summary>The transform of the other side: its body's object when it has a body, else the other collider's object.</summary>
    public Transform OtherTransform => Other.AttachedRigidbody?.Transform ?? Other.Transform;
}
