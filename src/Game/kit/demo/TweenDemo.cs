using System.Collections;
using System.Numerics;
using Tidepark.Engine;
using Tidepark.Engine.Animation;
using Tidepark.Engine.Rendering;
using Tidepark.Engine.UI;

namespace MDGameplay;

/// <summary>What a <see cref="TweenDemo"/> shows on its object.</summary>
public enum TweenDemoKind
{
    /// <summary>Local position, there by <c>m_to</c> and back.</summary>
    Move,
    /// <summary>Local scale, to <c>m_to</c> and back.</summary>
    Scale,
    /// <summary>Rotation, to the Euler angles <c>m_to</c> by speed, then back over time.</summary>
    Rotate,
    /// <summary>The renderer's own colour, to <c>m_colour</c> and back.</summary>
    Colour,
    /// <summary>An image's or renderer's alpha, down to <c>m_colour</c>'s alpha and back up.</summary>
    Fade,
}

/// <summary>The kit demo's tween piece: plays one tween routine on its object, there and back, for ever.</summary>
public sealed class TweenDemo : Component
{
    static readonly AnimationCurve s_ease = AnimationCurve.Smooth((0f, 0f), (1f, 1f));

    /// <summary>What to tween.</summary>
    public TweenDemoKind m_kind;

    /// <summary>The far end: an offset, a scale or Euler angles, by kind.</summary>
    public Vector3 m_to;

    /// <summary>The far colour (for a fade, only its alpha counts).</summary>
    public Color m_colour = Color.White;

    /// <summary>Seconds each way.</summary>
    public float m_duration = 1f;

    [NonSerialized] Vector3 m_home;
    [NonSerialized] Vector3 m_homeAngles;
    [NonSerialized] Color m_homeColour;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        m_home = m_kind == TweenDemoKind.Scale ? Transform.LocalScale : Transform.LocalPosition;
        m_homeAngles = Transform.EulerAngles;
        if (GetComponent<Renderer>() is { } renderer) m_homeColour = renderer.OwnMaterial.Color;
        Leg(outward: true);
    }

    void Leg(bool outward)
    {
        Action next = () => Leg(!outward);
        StartRoutine(m_kind switch
        {
            TweenDemoKind.Move => RoutineUtils.MoveToLocal(Transform, outward ? m_home : m_home + m_to, outward ? m_home + m_to : m_home, m_duration, s_ease, next),
            TweenDemoKind.Scale => RoutineUtils.ScaleTo(Transform, outward ? m_home : m_to, outward ? m_to : m_home, m_duration, s_ease, next),
            TweenDemoKind.Rotate => outward
                ? RoutineUtils.Rotate(Transform, m_to, 1f / m_duration, s_ease, next)
                : RoutineUtils.RotateOverTime(Transform, m_homeAngles, m_duration, s_ease, next),
            TweenDemoKind.Colour => RoutineUtils.LerpRendererColour(GetComponent<Renderer>()!, outward ? m_homeColour : m_colour, outward ? m_colour : m_homeColour, m_duration, s_ease, next),
            _ => Fade(outward ? 1f : m_colour.A, outward ? m_colour.A : 1f, next),
        });
    }

    IEnumerator Fade(float from, float to, Action next) => GetComponent<Image>() is { } image
        ? RoutineUtils.LerpAlpha(image, from, to, m_duration, s_ease, next)
        : RoutineUtils.LerpAlpha(GetComponent<Renderer>()!, from, to, m_duration, s_ease, next);
}
