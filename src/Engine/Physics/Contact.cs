namespace Tidepark.Engine.Physics;

/// <summary>A contact between this object's collider and another one, as the contact hooks receive it.</summary>
public readonly record struct Contact(Collider Collider, Collider Other);
