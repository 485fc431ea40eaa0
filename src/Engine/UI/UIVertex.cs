using System.Numerics;

namespace Tidepark.Engine.UI;

/// <summary>
/// A corner of a drawn triangle in the element's local canvas units, with its texture coordinate
/// (v up) and a colour that multiplies the graphic's own.
/// </summary>
/// <param name="Position">Local canvas units.</param>
/// <param name="Uv">Texture coordinate, 0 to 1, v up.</param>
/// <param name="Color">Multiplies the graphic's colour.</param>
public readonly record struct UIVertex(Vector2 Position, Vector2 Uv, Color Color)
{
    /// <summary>A white corner: the graphic's colour alone.</summary>
    public UIVertex(Vector2 position, Vector2 uv) : this(position, uv, Color.White) { }
}
