using Tidepark.Engine.UI;

namespace MDCore.UI;

/// <summary>An invisible graphic that still takes presses: a touch area or a blocker that costs nothing to draw.</summary>
public sealed class NonDrawingGraphic : Graphic
{
    /// <summary>Only empties the buffer, so nothing is ever drawn.</summary>
    public override void BuildGeometry(List<UIVertex> triangles) => triangles.Clear();

    /// <summary>Has no geometry to bring up to date.</summary>
    protected override void Rebuild() { }
}
