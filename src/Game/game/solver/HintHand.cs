using System.Numerics;

/// <summary>
/// The hint's hand: shows one drag by pressing at the train, sliding along the rails to where the
/// move should stop and lifting, over and over; or one click by tapping on a lever. It points up the
/// screen, as the tutorial hand does, whichever way the drag runs.
/// </summary>
public class HintHand : Component
{
    // The fingertip's height above the rails while pressed and lifted: above the roofs of the riders it passes.
    const float PRESSED_HEIGHT = 0.95f;
    const float LIFTED_HEIGHT = 1.3f;
    const float APPEAR = 0.25f;
    const float PRESS = 0.3f;
    const float HOLD = 0.25f;
    const float LIFT = 0.3f;
    const float REST = 0.45f;
    // Slides a little faster than a dragged train, within bounds so a short drag still reads and a long one does not drag on.
    const float SLIDE_SPEED = 2.4f;
    const float MIN_SLIDE = 0.6f;
    const float MAX_SLIDE = 2.4f;
    const float TAP_PERIOD = 0.8f;
    // Where the fingertip lies in the hand, which is what should touch the train or the lever.
    static readonly Vector3 s_tip = new(0.08f, 0f, 0.51f);

    public Transform? m_hand;
    public Transform? m_ring;

    [NonSerialized] Vector3[] m_path = Array.Empty<Vector3>();
    [NonSerialized] float[] m_along = Array.Empty<float>();
    [NonSerialized] float m_time;
    [NonSerialized] bool m_tap;
    [NonSerialized] Vector3 m_view = -Vector3.UnitY;

    /// <summary>The points the hand slides through (one point for a tap).</summary>
    public IReadOnlyList<Vector3> Path => m_path;

    /// <summary>True while it taps on a lever rather than showing a drag.</summary>
    public bool IsTap => m_tap;

    /// <summary>Shows a drag through <paramref name="path"/> (world points, the train's first), pointing up the screen of a camera looking along <paramref name="cameraForward"/>, the fingertip over each point as the camera sees it.</summary>
    public void ShowDrag(IReadOnlyList<Vector3> path, Vector3 cameraForward)
    {
        if (path.Count == 0) throw new ArgumentException("A drag needs at least one point.", nameof(path));
        m_path = path.ToArray();
        m_along = new float[m_path.Length];
        for (int i = 1; i < m_path.Length; i++) m_along[i] = m_along[i - 1] + Vector3.Distance(m_path[i - 1], m_path[i]);
        Begin(tap: false, cameraForward);
    }

    /// <summary>Shows a click by tapping on <paramref name="point"/>.</summary>
    public void ShowTap(Vector3 point, Vector3 cameraForward)
    {
        m_path = new[] { point };
        m_along = new[] { 0f };
        Begin(tap: true, cameraForward);
    }

    void Begin(bool tap, Vector3 cameraForward)
    {
        m_tap = tap;
        m_time = 0f;
        m_view = cameraForward.Y < -0.05f ? Vector3.Normalize(cameraForward) : -Vector3.UnitY;
        var flat = new Vector3(cameraForward.X, 0f, cameraForward.Z);
        Transform.Rotation = flat.LengthSquared() > 1e-6f ? MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY) : Quaternion.Identity;
        Pose();
    }

    protected override void OnUpdate()
    {
        m_time += Time.UnscaledDeltaTime;
        Pose();
    }

    void Pose()
    {
        if (m_path.Length == 0) return;
        float appear = Smooth(Math.Min(1f, m_time / APPEAR));
        Transform.LocalScale = new Vector3(appear);
        if (m_tap)
        {
            float t = m_time % TAP_PERIOD / TAP_PERIOD;
            // Down quickly, up slowly: a tap, not a wave.
            float down = t < 0.3f ? Smooth(t / 0.3f) : 1f - Smooth((t - 0.3f) / 0.7f);
            Place(m_path[0], down, 1f - 0.5f * down);
            return;
        }

        float length = m_along[^1];
        float slide = Math.Clamp(length / SLIDE_SPEED, MIN_SLIDE, MAX_SLIDE);
        float cycle = PRESS + slide + HOLD + LIFT + REST;
        float c = m_time % cycle;
        float pressed, along;
        if (c < PRESS) (pressed, along) = (Smooth(c / PRESS), 0f);
        else if (c < PRESS + slide) (pressed, along) = (1f, Smooth((c - PRESS) / slide));
        else if (c < PRESS + slide + HOLD) (pressed, along) = (1f, 1f);
        else if (c < cycle - REST) (pressed, along) = (1f - Smooth((c - PRESS - slide - HOLD) / LIFT), 1f);
        // Lifted at the end, it floats back to the train while it rests.
        else (pressed, along) = (0f, 1f - Smooth((c - (cycle - REST)) / REST));
        Place(PointAt(along * length), pressed, 0.4f + 0.6f * pressed);
    }

    void Place(Vector3 point, float pressed, float ring)
    {
        Transform.Position = point;
        if (m_hand != null)
        {
            // Raised towards the camera along its line of sight, the fingertip still shows over the point.
            float height = LIFTED_HEIGHT + (PRESSED_HEIGHT - LIFTED_HEIGHT) * pressed;
            var tip = point - m_view * (height / -m_view.Y);
            m_hand.Position = tip - Vector3.Transform(s_tip * Transform.LocalScale.X, Transform.Rotation);
        }
        if (m_ring != null) m_ring.LocalScale = new Vector3(0.7f * ring, 0.01f, 0.7f * ring);
    }

    /// <summary>The point <paramref name="distance"/> along the path.</summary>
    public Vector3 PointAt(float distance)
    {
        if (m_path.Length == 1 || distance <= 0f) return m_path[0];
        int i = 1;
        while (i < m_path.Length - 1 && m_along[i] < distance) i++;
        float span = m_along[i] - m_along[i - 1];
        float t = span > 1e-6f ? Math.Clamp((distance - m_along[i - 1]) / span, 0f, 1f) : 1f;
        return Vector3.Lerp(m_path[i - 1], m_path[i], t);
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);
}
