using Tidepark.Engine.UI;

namespace MDGameplay;

/// <summary>
/// Catches presses on its interface element and broadcasts them to any listener. The press flag is
/// shared by every touch area, so one that replaces another during a screen transition can deliver,
/// once, the release of a press that began on the old one.
/// </summary>
public sealed partial class TouchArea : Component, IPointerDownHandler, IPointerUpHandler
{
    static bool s_pressed;

    static TouchArea() => StaticState.Register(() =>
    {
        s_pressed = false;
        Input = null;
    });

    /// <summary>Delivers the release of a press begun on another touch area, once.</summary>
    public bool m_workInScreenTransition;

    /// <summary>Raised on every press and release of any touch area.</summary>
    public static event Action<PressType>? Input;

    /// <summary>True while a press that began on a touch area has not ended.</summary>
    public static bool Pressed => s_pressed;

    /// <summary>Runs when the pointer goes down on the area.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        s_pressed = true;
        SendInputEvent(PressType.DOWN);
    }

    /// <summary>Runs when a press that began on the area ends.</summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        s_pressed = false;
        SendInputEvent(PressType.UP);
    }

    /// <summary>Runs every frame: hands a release over from the area this one replaced.</summary>
    protected override void OnUpdate()
    {
        if (!m_workInScreenTransition || !s_pressed || !global::Tidepark.Engine.Input.PointerUp) return;
        s_pressed = false;
        SendInputEvent(PressType.UP);
        m_workInScreenTransition = false;
    }

    /// <summary>Raises <see cref="Input"/> when anyone listens.</summary>
    public static void SendInputEvent(PressType press) => Input?.Invoke(press);
}
