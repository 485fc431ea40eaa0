using System.Numerics;
using Tidepark.Engine.Physics;

/// <summary>
/// The switch of a junction: a click on its lever (press and release on it without dragging) changes
/// the route riders from the stem take when <see cref="m_useClick"/> is set, and is refused with a
/// shake and a sound when not; a rider entering its trigger forces the main or the alternative route
/// (a spring switch).
/// </summary>
public class TrackSwitch : Component
{
    // A press that wanders further than this share of the screen height is a drag, not a click.
    const float CLICK_SLOP = 0.03f;
    // A refused click: a few quick swings of the handle that die away.
    const float SHAKE_TIME = 0.4f;
    const float SHAKE_ANGLE = 12f;
    const float SHAKE_SWINGS = 3f;

    public Track? m_track;
    public bool m_forceAlt;
    public bool m_forceNorm;
    public bool m_useClick = true;

    /// <summary>Start on the alternative route.</summary>
    public bool m_startAlt;

    /// <summary>The lever: clicked, and turned to show the active route.</summary>
    public Transform? m_lever;

    /// <summary>The part of the lever that turns; the whole lever when unset.</summary>
    public Transform? m_handle;

    /// <summary>Lever turn about its forward axis for the alternative route, degrees; the main route turns it the other way.</summary>
    public float m_leverAngle = 28f;

    /// <summary>The side of the turnout the lever stands on.</summary>
    public LeverSide m_leverSide;

    /// <summary>Where the lever stands: how far out from the stem's centre line, then how far along from the turnout's start.</summary>
    public Vector2 m_leverOffset = new(0.8f, 0.6f);

    /// <summary>The lever's size; a level seen from far away may make it bigger to keep it easy to press.</summary>
    [DataRange(GreaterThan = 0)] public float m_leverScale = 1f;

    /// <summary>The rod from the lever to its points; laid only when the lever is clicked (a spring switch keeps its own mark).</summary>
    public PointRodding? m_rodding;

    [NonSerialized] bool m_pressed;
    [NonSerialized] Vector2 m_pressPosition;
    [NonSerialized] float m_shakeLeft;
    [NonSerialized] float m_shakeAngle;

    protected override void OnCreate() => PlaceLever();

    /// <summary>Stands the lever where its fields say, its route arrow on the side away from the rails, and lays its rod to the frog.</summary>
    void PlaceLever()
    {
        if (m_lever == null) return;
        float side = m_leverSide == LeverSide.Left ? 1f : -1f;
        // The offset is measured in the turnout's own frame, of which this switch's object is an unturned child.
        m_lever.LocalPosition = new Vector3(side * m_leverOffset.X, 0f, m_leverOffset.Y) - Transform.LocalPosition;
        m_lever.LocalScale = new Vector3(m_leverScale);
        if (m_rodding != null)
        {
            // The junction is this object's sibling: its origin is the frog.
            if (m_useClick && m_track != null) m_rodding.Lay(m_lever.LocalPosition, m_track.Transform.LocalPosition - Transform.LocalPosition, side, m_leverScale);
            m_rodding.SceneObject.SetActive(m_useClick);
        }
        var arrow = m_track?.m_leverIndicator;
        if (arrow != null && arrow.Parent == m_lever)
        {
            var at = arrow.LocalPosition;
            arrow.LocalPosition = new Vector3(side * MathF.Abs(at.X), at.Y, at.Z);
        }
    }

    protected override void OnStart()
    {
        if (m_track == null) return;
        if (m_startAlt) m_track.SetBendySplineAlt();
        else m_track.SetBendySplineNorm();
        ShowRoute();
    }

    protected override void OnUpdate()
    {
        if (m_shakeLeft > 0f) Shake(Time.UnscaledDeltaTime);
        if (m_track == null || !GameManager.InputEnabled)
        {
            m_pressed = false;
            return;
        }
        var pointer = Input.PointerPosition;
        if (Input.PointerDown)
        {
            m_pressed = !PointerPress.IsOnInterface(pointer) && PointerPress.LeverAt(pointer) == this;
            m_pressPosition = pointer;
        }
        if (!m_pressed) return;
        if (Vector2.Distance(pointer, m_pressPosition) > CLICK_SLOP * Screen.Height)
        {
            m_pressed = false;
            return;
        }
        if (Input.PointerUp)
        {
            m_pressed = false;
            if (PointerPress.LeverAt(pointer) != this) return;
            if (m_useClick)
            {
                MoveHistory.Current?.BeforeLeverClick();
                Click();
            }
            else RefuseClick();
        }
    }

    /// <summary>Changes the route as a click on the lever does.</summary>
    public void Click()
    {
        if (m_track == null) return;
        m_track.SwitchBendySpline();
        ShowRoute();
    }

    /// <summary>Answers a click on a lever that does not switch (a spring switch): a short shake and the negative click.</summary>
    public void RefuseClick()
    {
        m_shakeLeft = SHAKE_TIME;
        var sounds = MDCore.Umbrella.Instance.Audio.AudioSoundList;
        if (sounds != null) Mardle.PlaySFX(sounds.ButtonNegative);
    }

    void Shake(float deltaTime)
    {
        m_shakeLeft = Math.Max(0f, m_shakeLeft - deltaTime);
        float done = 1f - m_shakeLeft / SHAKE_TIME;
        m_shakeAngle = m_shakeLeft > 0f ? SHAKE_ANGLE * MathF.Sin(done * SHAKE_SWINGS * MathF.Tau) * (1f - done) : 0f;
        ShowRoute();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (m_track == null || (!m_forceAlt && !m_forceNorm)) return;
        var rider = other.AttachedRigidbody?.GetComponent<TrackObject>() ?? other.GetComponentInParent<TrackObject>();
        if (rider == null) return;
        if (m_forceAlt) m_track.SetBendySplineAlt();
        else m_track.SetBendySplineNorm();
        ShowRoute();
    }

    /// <summary>After the level is put back as it stood: drops a press under way and turns the lever to the route set.</summary>
    public void RestoreShown()
    {
        m_pressed = false;
        ShowRoute();
    }

    void ShowRoute()
    {
        var turning = m_handle ?? m_lever;
        if (turning == null || m_track == null) return;
        turning.LocalEulerAngles = new Vector3(0f, 0f, (m_track.IsAlternativeActive ? m_leverAngle : -m_leverAngle) + m_shakeAngle);
    }
}
