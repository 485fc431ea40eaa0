using System.Numerics;
using MDCore.Utils;
using Tidepark.Engine.Animation;

namespace MDGameplay;

/// <summary>
/// Drives one property of a target transform (local rotation, scale, position, or the position along a
/// <see cref="Spline"/>) from a start value to an end value over a duration, shaped by an easing curve, with
/// repeats, ping-pong and reversal. A <see cref="PatternMovement.TYPE.DELAY"/> movement only waits.
/// </summary>
public sealed partial class PatternMovement : BaseBehaviour
{
    public TYPE m_type = TYPE.DELAY;

    /// <summary>Start value: Euler angles in degrees, a scale or a local position.</summary>
    public Vector3 m_initial;

    public Vector3 m_end = Vector3.One;

    /// <summary>Flip the direction at every repeat.</summary>
    public bool m_pingpong;

    /// <summary>Play from end to start.</summary>
    public bool m_reversed;

    /// <summary>Seconds of one pass; expected to be positive.</summary>
    public float m_duration;

    /// <summary>Repeats after the first pass; negative repeats without end.</summary>
    public int m_loops;

    /// <summary>Maps the pass ratio (0..1) to the interpolation factor or spline parameter; none is the ratio itself.</summary>
    public AnimationCurve? m_curve;

    /// <summary>Start phase within the pass, in seconds.</summary>
    public float m_initialTime;

    /// <summary>Extra offset when the movement starts by itself.</summary>
    public float m_timeOffset;

    public bool m_playAtStart;

    public Spline? m_spline;

    public DirectionVector m_rotationDirectionVector = DirectionVector.UP;

    public bool m_orientateToSplineDirection;

    /// <summary>For an editing view.</summary>
    public Color m_directionColour = new(0, 1, 0, 1);

    public Transform? m_MovementTransform;

    [NonSerialized] public float m_timer;
    [NonSerialized] public bool m_active;
    [NonSerialized] public bool m_internalReversed;
    [NonSerialized] public int m_currentLoops;
    [NonSerialized] public Action<float>? m_callback;
    [NonSerialized] public float m_speedMultiplier;

    public TYPE PatternType => m_type;

    public TYPE GetPatternType() => m_type;

    public Vector3 Initial => m_initial;

    public Vector3 GetStart() => m_initial;

    public Vector3 End => m_end;

    public Vector3 GetEnd() => m_end;

    public float Duration => m_duration;

    public int Loops => m_loops;

    public bool PlayAtStart => m_playAtStart;

    public DirectionVector RotationDirectionVector
    {
        get => m_rotationDirectionVector;
        set => m_rotationDirectionVector = value;
    }

    public bool Orientate
    {
        get => m_orientateToSplineDirection;
        set => m_orientateToSplineDirection = value;
    }

    /// <summary>The transform moved: the one set, else this component's own.</summary>
    public Transform MovementTransform => m_MovementTransform ?? Transform;

    public void SetEditorValues(Color colour) => m_directionColour = colour;

    public Color GetSplineDirectionColour() => m_directionColour;

    /// <summary>Runs when the object is created: beside a <see cref="Pattern"/>, the pattern plays the movement once per visit, so its own start, repeats and offset are dropped.</summary>
    protected override void OnCreate()
    {
        if (GetComponent<Pattern>() == null) return;
        m_playAtStart = false;
        m_loops = 0;
        m_timeOffset = 0f;
        m_pingpong = false;
    }

    /// <summary>Runs before the first frame: a movement that plays at start does so, with its own offset.</summary>
    protected override void OnStart()
    {
        if (m_playAtStart) Play(null, m_timeOffset, 1f);
    }

    /// <summary>Starts a pass in the movement's own direction; <paramref name="callback"/> gets the overshoot when the last pass ends.</summary>
    public void Play(Action<float>? callback, float timeOffset, float speedMultiplier) => Start(callback, timeOffset, speedMultiplier, m_reversed);

    /// <summary>Starts a pass against the movement's own direction.</summary>
    public void PlayBackwards(Action<float>? callback, float timeOffset, float speedMultiplier) => Start(callback, timeOffset, speedMultiplier, !m_reversed);

    void Start(Action<float>? callback, float timeOffset, float speedMultiplier, bool reversed)
    {
        m_callback = callback;
        m_active = true;
        m_internalReversed = reversed;
        m_currentLoops = m_loops;
        m_timer = m_initialTime + timeOffset;
        m_speedMultiplier = speedMultiplier;
    }

    /// <summary>Stops without calling back; with <paramref name="reset"/> the target goes back to the start value.</summary>
    public void Stop(bool reset)
    {
        m_active = false;
        m_timer = m_initialTime;
        m_internalReversed = m_reversed;
        m_currentLoops = m_loops;
        if (!reset) return;
        var target = MovementTransform;
        switch (m_type)
        {
            case TYPE.ROTATION: target.LocalEulerAngles = m_initial; break;
            case TYPE.SCALE: target.LocalScale = m_initial; break;
            case TYPE.POSITION: target.LocalPosition = m_initial; break;
            case TYPE.SPLINE when m_spline != null:
                target.LocalPosition = m_spline.GetPoint(0f);
                target.LocalRotation = Quaternion.Identity;
                break;
        }
    }

    /// <summary>Stops where it is; the next <see cref="Play"/> starts the pass afresh.</summary>
    public void Pause() => m_active = false;

    public void SetLoops(int loops) => m_loops = loops;

    public void SetMovementTarget(Transform trans) => m_MovementTransform = trans;

    public void GrabRotationInitial() => m_initial = MovementTransform.LocalEulerAngles;

    public void GrabRotationEnd() => m_end = MovementTransform.LocalEulerAngles;

    public void GrabScaleInitial() => m_initial = MovementTransform.LocalScale;

    public void GrabScaleEnd() => m_end = MovementTransform.LocalScale;

    public void SetPositionInitial(Vector3 pos) => m_initial = pos;

    public void SetPositionEnd(Vector3 pos) => m_end = pos;

    public void ApplyOffset(Vector3 offset)
    {
        m_initial += offset;
        m_end += offset;
    }

    /// <summary>The value at <paramref name="ratio"/> of the pass: start to end by the curve, or end to start when reversed.</summary>
    public Vector3 GetValue(float ratio)
    {
        float c = Math.Clamp(Ease(ratio), 0f, 1f);
        return m_internalReversed ? Vector3.Lerp(m_end, m_initial, c) : Vector3.Lerp(m_initial, m_end, c);
    }

    public Vector3 GetSplinePoint(float t) => m_spline!.GetPoint(t);

    /// <summary>The spline's direction at <paramref name="t"/>, normalised (zero where the curve stands still).</summary>
    public Vector3 GetSplineDirection(float t)
    {
        var velocity = m_spline!.GetVelocity(t);
        float length = velocity.Length();
        return length > 0f ? velocity / length : Vector3.Zero;
    }

    public int GetSplineCount() => m_spline!.CurveCount;

    float Ease(float ratio) => m_curve?.Evaluate(ratio) ?? ratio;

    /// <summary>Runs every frame: advances a running pass by the game-time step and handles its end.</summary>
    protected override void OnUpdate()
    {
        if (m_active) Step(Time.DeltaTime);
    }

    /// <summary>One frame of <paramref name="dt"/> seconds: the pass that ends in it shows its end state before the repeat or the end is handled.</summary>
    internal void Step(float dt)
    {
        float end = m_duration + m_initialTime;
        if (m_timer < end)
        {
            m_timer += dt * m_speedMultiplier;
            float r = m_timer;
            // A pass that starts at a phase wraps round the duration.
            if (r > m_duration && m_initialTime > 0f) r -= m_duration;
            if (m_type != TYPE.DELAY) Apply(MathF.Min(r / m_duration, 1f));
        }
        if (m_timer < end) return;
        if (m_currentLoops != 0)
        {
            m_currentLoops--;
            m_timer -= m_duration;
            if (m_pingpong) m_internalReversed = !m_internalReversed;
        }
        else
        {
            m_active = false;
            m_callback?.Invoke(m_timer - end);
        }
    }

    void Apply(float ratio)
    {
        var target = MovementTransform;
        switch (m_type)
        {
            case TYPE.ROTATION: target.LocalEulerAngles = GetValue(ratio); break;
            case TYPE.SCALE: target.LocalScale = GetValue(ratio); break;
            case TYPE.POSITION: target.LocalPosition = GetValue(ratio); break;
            case TYPE.SPLINE when m_spline != null:
                float d = Ease(m_internalReversed ? 1f - ratio : ratio);
                target.LocalPosition = m_spline.GetPoint(d);
                if (m_orientateToSplineDirection) SplineRotation(d);
                break;
        }
    }

    /// <summary>Turns the target to look along the spline at <paramref name="d"/>, with the chosen axis of its own as up.</summary>
    void SplineRotation(float d)
    {
        var target = MovementTransform;
        target.LookAt(target.LocalPosition + GetSplineDirection(d), m_rotationDirectionVector.Axis(target));
    }
}
