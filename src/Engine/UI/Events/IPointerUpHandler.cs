namespace Tidepark.Engine.UI;

/// <summary>A component told when a press that began on its element ends, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    /// <summary>Runs in the event system's per-frame hook of the frame in which the pointer went up.</summary>
    void OnPointerUp(PointerEventData eventData);
}
