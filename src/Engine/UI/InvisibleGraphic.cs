namespace Tidepark.Engine.UI;

/// <summary>A graphic that draws nothing and only takes hits: a touch area or a blocker at no drawing cost.</summary>
public class InvisibleGraphic : Graphic
{
}
