namespace Tidepark.Engine.UI;

/// <summary>A component in a canvas's tree that wants to know when the canvas's size or scale changes.</summary>
public interface ICanvasChangedHandler
{
    /// <summary>Runs in the canvas update (before drawing) of the frame in which the canvas first lays out or changes size or scale.</summary>
    void OnCanvasChanged();
}
