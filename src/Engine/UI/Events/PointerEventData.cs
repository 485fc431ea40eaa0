using System.Numerics;

namespace Tidepark.Engine.UI;

/// <summary>What a pointer handler is told: where the pointer is and what it pressed. One instance is reused per event system.</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer's position in screen pixels, origin bottom left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The graphic under the pointer for this event, or null.</summary>
    public Graphic? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that received the press (its down handler, else its click handler), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The event system that sent the event.</summary>
    public EventSystem EventSystem { get; }

    internal PointerEventData(EventSystem eventSystem) => EventSystem = eventSystem;
}
