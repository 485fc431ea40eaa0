namespace Tidepark.Engine.UI;

/// <summary>A component told when a press begins on its element (or a descendant without a handler of its own).</summary>
public interface IPointerDownHandler
{
    /// <summary>Runs in the event system's per-frame hook of the frame in which the pointer went down.</summary>
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>A component told when a press that began on its element ends, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    /// <summary>Runs in the event system's per-frame hook of the frame in which the pointer went up.</summary>
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>A component told when a press begins and ends on its element.</summary>
public interface IPointerClickHandler
{
    /// <summary>Runs right after the pointer-up handlers, when the release lands on the element that was pressed.</summary>
    void OnPointerClick(PointerEventData eventData);
}
