namespace Tidepark.Engine.UI;

/// <summary>A component told when a press begins on its element (or a descendant without a handler of its own).</summary>
public interface IPointerDownHandler
{
    /// <summary>Runs in the event system's per-frame hook of the frame in which the pointer went down.</summary>
    void OnPointerDown(PointerEventData eventData);
}
