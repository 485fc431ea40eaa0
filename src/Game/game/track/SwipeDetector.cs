using System.Numerics;
using MDGameplay;

/// <summary>
/// Recognises quick swipes of the pointer and calls the handlers the scene binds to each of the four
/// directions. A swipe towards the left calls <see cref="m_onSwipeRight"/> and one towards the right
/// <see cref="m_onSwipeLeft"/>: the events name the side the swipe comes from.
/// </summary>
public class SwipeDetector : Component
{
    const float RAD2DEG = 57.29578f;

    public float m_maxAngleDiff = 45f;
    public float m_minDist = 60f;
    public float m_minSpeed = 1500f;
    public List<HandlerBinding> m_onSwipeUp = new();
    public List<HandlerBinding> m_onSwipeDown = new();
    public List<HandlerBinding> m_onSwipeLeft = new();
    public List<HandlerBinding> m_onSwipeRight = new();
    [NonSerialized] Vector2 m_startPos;
    [NonSerialized] float m_mouseDownTime;

    protected override void OnUpdate()
    {
        if (Input.PointerDown)
        {
            m_startPos = Input.PointerPosition;
            m_mouseDownTime = Time.GameTime;
        }
        if (Input.PointerUp) Recognise(Input.PointerPosition - m_startPos, Time.GameTime - m_mouseDownTime);
    }

    void Recognise(Vector2 delta, float seconds)
    {
        float length = delta.Length();
        if (!(length / seconds > m_minSpeed) || !(length > m_minDist)) return;
        var direction = delta / length;
        float a = AngleTo(direction, new Vector2(-1f, 0f));
        if (a < m_maxAngleDiff) HandlerBindings.InvokeAll(m_onSwipeRight);
        else if (180f - a < m_maxAngleDiff) HandlerBindings.InvokeAll(m_onSwipeLeft);
        else
        {
            float b = AngleTo(direction, new Vector2(0f, 1f));
            if (b < m_maxAngleDiff) HandlerBindings.InvokeAll(m_onSwipeUp);
            else if (180f - b < m_maxAngleDiff) HandlerBindings.InvokeAll(m_onSwipeDown);
        }
    }

    // The dot product of two unit vectors can stray past ±1 by rounding; held in, a swipe exactly
    // along an axis gets 0° rather than no angle at all.
    static float AngleTo(Vector2 a, Vector2 b) => MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f)) * RAD2DEG;
}
