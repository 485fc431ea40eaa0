namespace Tidepark.Engine.UI;

/// <summary>A component told when a press begins and ends on its element.</summary>
public interface IPointerClickHandler
{
    /// <summary>Runs right after the pointer-up handlers, when the release lands on the element that was pressed.</summary>
    void OnPointerClick(PointerEventData eventData);
}
