using System.Numerics;

namespace Tidepark.Engine.UI;

/// <summary>
/// Sends pointer presses to the canvas elements under the pointer. It works in its own per-frame hook
/// (<see cref="Component.OnUpdate"/>, after the frame's physics steps): on a frame with a press or a
/// release it lays the canvases out, hit-tests the graphics top-most first (higher canvas sort order
/// first, then later in draw order first; only raycast targets that are active and enabled, outside canvas groups that let presses through), and calls
/// the handlers of the nearest object, from the one hit upwards, that has them. The game's own raw
/// pointer reads (<see cref="Input.PointerDown"/>) are never filtered; <see cref="TakesPress"/> tells them which presses are the interface's.
/// </summary>
public sealed class EventSystem : Component
{
    static EventSystem? s_current;

    static EventSystem() => StaticState.Register(() => s_current = null);

    PointerEventData? m_data;
    SceneObject? m_selected;
    SceneObject? m_pressObject;
    SceneObject? m_clickObject;

    /// <summary>The event system that processes input: the first one enabled, or null.</summary>
    public static EventSystem? Current => s_current is { IsActiveAndEnabled: true } ? s_current : null;

    /// <summary>The selected object: the interactable control pressed last, or null after a press on anything else.</summary>
    public SceneObject? SelectedObject => m_selected is { IsAlive: true } ? m_selected : null;

    /// <summary>Selects <paramref name="obj"/> (null clears the selection).</summary>
    public void SetSelectedObject(SceneObject? obj) => m_selected = obj;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (s_current is not { IsActiveAndEnabled: true }) s_current = this;
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (s_current == this) s_current = null;
        m_pressObject = m_clickObject = null;
    }

    /// <inheritdoc/>
    protected internal override void OnUpdate()
    {
        if (Current != this) return;
        var input = World.Input;
        bool down = input.PointerDown, up = input.PointerUp;
        if (!down && !up) return;
        Canvas.UpdateAll();
        m_data ??= new PointerEventData(this);
        m_data.Position = input.PointerPosition;
        // Both edges in one frame: a tap (press, then release) unless the pointer is still held.
        if (down && up && input.PointerHeld)
        {
            Release();
            Press();
        }
        else
        {
            if (down) Press();
            if (up) Release();
        }
    }

    /// <summary>The top-most raycast-target graphic at a screen point (pixels, origin bottom left), or null.</summary>
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        var canvases = Canvas.RootCanvases;
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled) continue;
            var graphics = canvas.m_graphics;
            for (int g = graphics.Count - 1; g >= 0; g--)
            {
                var graphic = graphics[g];
                if (graphic.IsAlive && graphic.IsActiveAndEnabled && graphic.RaycastTarget && graphic.m_groupBlocksRaycasts && graphic.Raycast(screenPoint)) return graphic;
            }
        }
        return null;
    }

    /// <summary>
    /// True when a press at <paramref name="screenPoint"/> (pixels, origin bottom left) goes to the
    /// interface: an event system processes input and a raycast-target graphic lies under the point.
    /// Game code that reads raw presses asks this to leave presses on controls alone.
    /// </summary>
    public static bool TakesPress(Vector2 screenPoint) => Current != null && Raycast(screenPoint) != null;

    /// <summary>True when the pointer is over a raycast-target graphic.</summary>
    public bool IsPointerOverGraphic() => Raycast(World.Input.PointerPosition) != null;

    void Press()
    {
        var data = m_data!;
        var hit = Raycast(data.Position);
        data.PressPosition = data.Position;
        data.PointerCurrentRaycast = hit;
        var target = hit?.SceneObject;
        var downObject = FindHandler<IPointerDownHandler>(target);
        m_clickObject = FindHandler<IPointerClickHandler>(target);
        m_pressObject = downObject ?? m_clickObject;
        data.PointerPress = m_pressObject;
        // Only a control that responds becomes selected; a press anywhere else clears the selection.
        m_selected = FindHandler<Button>(target) is { } control && control.GetComponent<Button>()!.IsInteractable() ? control : null;
        if (downObject != null) Send<IPointerDownHandler>(downObject, data, static (h, d) => h.OnPointerDown(d));
    }

    void Release()
    {
        var data = m_data!;
        var hit = Raycast(data.Position);
        data.PointerCurrentRaycast = hit;
        var pressed = m_pressObject;
        var clickObject = m_clickObject;
        m_pressObject = m_clickObject = null;
        if (pressed is { IsAlive: true }) Send<IPointerUpHandler>(pressed, data, static (h, d) => h.OnPointerUp(d));
        if (clickObject is { IsAlive: true } && clickObject == FindHandler<IPointerClickHandler>(hit?.SceneObject))
            Send<IPointerClickHandler>(clickObject, data, static (h, d) => h.OnPointerClick(d));
        data.PointerPress = null;
    }

    // The nearest object, from obj upwards, with an active and enabled component of type T.
    static SceneObject? FindHandler<T>(SceneObject? obj) where T : class
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.m_components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }

    // Every active, enabled handler of the kind on the object, in component order.
    static void Send<T>(SceneObject obj, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var components = obj.m_components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T handler && components[i].IsActiveAndEnabled) call(handler, data);
    }
}
