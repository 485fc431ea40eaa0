using System.Numerics;
using Tidepark.Engine.Animation;

namespace Tidepark.Engine.Rendering;

/// <summary>
/// A flat strip through <see cref="Points"/>, turned to face the camera: <see cref="Width"/> wide, times
/// <see cref="WidthCurve"/> along its length when one is set, in <see cref="Color"/> times the material's colour.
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

    /// <summary>The strip's width over its length: keys from 0 (first point) to 1 (last), multiplying <see cref="Width"/>; none keeps it even.</summary>
    public AnimationCurve? WidthCurve;

    /// <summary>The strip's colour (unlit).</summary>
    public Color Color = Color.White;

    /// <summary>True to join the last point back to the first.</summary>
    public bool Loop;

    /// <summary>Every enabled line, in enable order.</summary>
    public static IReadOnlyList<LineRenderer> AllEnabled => s_enabled;

    int IEnabledSlot.EnabledSlot { get; set; } = -1;

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPoint(int index) => UseWorldSpace ? Points[index] : Transform.TransformPoint(Points[index]);

    /// <summary>The colour the strip is drawn in: <see cref="Color"/> times the material's colour, if any.</summary>
    public Color DrawnColor => Material == null ? Color : Color * Material.Color;

    /// <summary>The width at <paramref name="fraction"/> of the way along the line (0 at the first point, 1 at the last, by length).</summary>
    public float GetWidthAt(float fraction) => WidthCurve == null ? Width : Width * WidthCurve.Evaluate(fraction);

    /// <inheritdoc/>
    protected internal override void OnEnable() => s_enabled.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => s_enabled.Remove(this);
}
