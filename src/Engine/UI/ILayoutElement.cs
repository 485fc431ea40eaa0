namespace Tidepark.Engine.UI;

/// <summary>A component that tells layout groups the size its content would like.</summary>
public interface ILayoutElement
{
    /// <summary>The width the content would like, in canvas units.</summary>
    float PreferredWidth { get; }

    /// <summary>The height the content would like when given <paramref name="width"/>.</summary>
    float PreferredHeightFor(float width);
}
