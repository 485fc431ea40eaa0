namespace Tidepark.Engine.Animation;

/// <summary>
/// One curve of a clip and what it animates: the object at <see cref="Path"/> below the animator's
/// object ("" for the object itself, "Holder/Tick" for a grandchild), and a property of its transform,
/// its active flag, or a float, vector or colour member of one of its components.
/// </summary>
public sealed class AnimationCurveBinding
{
    internal AnimationCurveBinding(string path, Type? componentType, string property, AnimatedPropertyKind kind, string? member, int channel, AnimationCurve curve)
    {
        Path = path;
        ComponentType = componentType;
        Property = property;
        Kind = kind;
        MemberName = member;
        Channel = channel;
        Curve = curve;
        Accessor = member != null && componentType != null ? MemberAccessor.For(componentType, member) : null;
    }

    /// <summary>Slash-separated child names from the animator's object to the target object.</summary>
    public string Path { get; }

    /// <summary>The component type whose member is animated, or null for transform and active-flag curves.</summary>
    public Type? ComponentType { get; }

    /// <summary>The property as written in the clip ("LocalPosition.x", "Active", "Color.a", "Alpha", "SizeDelta.y").</summary>
    public string Property { get; }

    /// <summary>What the curve writes.</summary>
    public AnimatedPropertyKind Kind { get; }

    /// <summary>The component member's name, for member curves.</summary>
    public string? MemberName { get; }

    /// <summary>The vector axis (x, y, z, w = 0 to 3) or colour channel (r, g, b, a = 0 to 3).</summary>
    public int Channel { get; }

    /// <summary>The values over clip time.</summary>
    public AnimationCurve Curve { get; }

    internal MemberAccessor? Accessor { get; }

    /// <summary>Parses a property name into a binding, or throws <see cref="ArgumentException"/> naming what is wrong.</summary>
    internal static AnimationCurveBinding Create(string path, Type? componentType, string property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentException.ThrowIfNullOrWhiteSpace(property);
        ArgumentNullException.ThrowIfNull(curve);
        path = path.Trim('/');
        if (componentType == null || componentType == typeof(Transform) || componentType == typeof(SceneObject))
        {
            if (property == "Active") return new(path, null, property, AnimatedPropertyKind.Active, null, 0, curve);
            int dot = property.LastIndexOf('.');
            string head = dot < 0 ? property : property[..dot];
            var kind = head switch
            {
                "LocalPosition" => AnimatedPropertyKind.LocalPosition,
                "LocalEulerAngles" => AnimatedPropertyKind.LocalEulerAngles,
                "LocalScale" => AnimatedPropertyKind.LocalScale,
                _ => throw new ArgumentException($"Unknown transform property '{property}'; expected LocalPosition, LocalEulerAngles or LocalScale with .x, .y or .z, or Active.", nameof(property)),
            };
            int axis = dot < 0 ? -1 : AxisIndex(property[(dot + 1)..]);
            if (axis < 0) throw new ArgumentException($"Transform property '{property}' needs an axis: .x, .y or .z.", nameof(property));
            return new(path, null, property, kind, null, axis, curve);
        }

        if (!typeof(Component).IsAssignableFrom(componentType))
            throw new ArgumentException($"{componentType.FullName} is not a component type.", nameof(componentType));
        int split = property.LastIndexOf('.');
        string memberName = split < 0 ? property : property[..split];
        var accessor = MemberAccessor.For(componentType, memberName);
        if (accessor.ValueType == typeof(float))
        {
            if (split >= 0) throw new ArgumentException($"Float member '{memberName}' of {componentType.Name} takes no channel ('{property}').", nameof(property));
            return new(path, componentType, property, AnimatedPropertyKind.Member, memberName, 0, curve);
        }
        int channel = split < 0 ? -1 : accessor.Channel(property[(split + 1)..]);
        if (channel < 0)
        {
            string names = accessor.ValueType == typeof(Color) ? ".r, .g, .b or .a" : "an axis (.x, .y ...)";
            throw new ArgumentException($"{accessor.ValueType.Name} member '{property}' of {componentType.Name} needs a channel: {names}.", nameof(property));
        }
        return new(path, componentType, property, AnimatedPropertyKind.Member, memberName, channel, curve);
    }

    static int AxisIndex(string axis) => axis switch { "x" => 0, "y" => 1, "z" => 2, _ => -1 };
}
