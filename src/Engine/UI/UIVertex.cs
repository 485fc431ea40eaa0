using System.Numerics;

namespace Tidepark.Engine.UI;

/// <summary>A corner of a drawn triangle in the element's local canvas units, with its texture coordinate (v up).</summary>
public readonly record struct UIVertex(Vector2 Position, Vector2 Uv);
