using System.Numerics;

namespace Tidepark.Engine.Rendering;

/// <summary>
/// A flat strip of <see cref="Width"/> through <see cref="Points"/>, turned to face the camera, drawn
/// unlit in <see cref="DrawColor"/>.
/// </summary>
public sealed class LineRenderer : Renderer, IEnabledSlot
{
    static readonly EnabledList<LineRenderer> s_enabled = new();

    static LineRenderer() => StaticState.Register(s_enabled.Clear);

    /// <summary>The points the line passes through, in order.</summary>
    public List<Vector3> Points = new();

    /// <summary>True when <see cref="Points"/> are world positions; false when they are in the object's space.</summary>
    public bool UseWorldSpace = true;

    /// <summary>The strip's width in world units.</summary>
    public float Width = 0.1f;

    /// <summary>The strip's colour (unlit).</summary>
    public Color Color = Color.White;

    /// <summary>What is drawn: <see cref="Color"/> times the material's colour, if it has one.</summary>
    public Color DrawColor => Material is { } material ? Color * material.Color : Color;

    /// <summary>True to join the last point back to the first.</summary>
    public bool Loop;

    /// <summary>Every enabled line, in enable order.</summary>
    public static IReadOnlyList<LineRenderer> AllEnabled => s_enabled;

    int IEnabledSlot.EnabledSlot { get; set; } = -1;

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPoint(int index) => UseWorldSpace ? Points[index] : Transform.TransformPoint(Points[index]);

    /// <inheritdoc/>
    protected internal override void OnEnable() => s_enabled.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => s_enabled.Remove(this);
}
