namespace Tidepark.Engine.Animation;

/// <summary>What a clip's curve writes on its target.</summary>
public enum AnimatedPropertyKind
{
    /// <summary>One axis of the transform's local position ("LocalPosition.x").</summary>
    LocalPosition,

    /// <summary>One Euler angle of the transform's local rotation, in degrees ("LocalEulerAngles.y").</summary>
    LocalEulerAngles,

    /// <summary>One axis of the transform's local scale ("LocalScale.z").</summary>
    LocalScale,

    /// <summary>The object's active flag ("Active"); values of 0.5 and above activate.</summary>
    Active,

    /// <summary>A float member of a component ("Alpha"), or one axis or channel of a vector or colour member ("SizeDelta.x", "Color.a").</summary>
    Member,
}
