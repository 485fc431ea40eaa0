namespace Tidepark.Engine.Rendering;

/// <summary>How a mesh's surface looks: a colour, lit by the scene's directional light or drawn flat.</summary>
public sealed class Material
{
    /// <summary>Creates a material of <paramref name="color"/>, lit unless told otherwise.</summary>
    public Material(Color color, bool lit = true)
    {
        Color = color;
        Lit = lit;
    }

    /// <summary>Creates a lit white material.</summary>
    public Material() : this(Color.White) { }

    /// <summary>The surface colour, multiplied with the mesh's vertex colours; alpha below 1 draws it see-through.</summary>
    public Color Color;

    /// <summary>A new material with the same colour and shading.</summary>
    public Material Copy() => new(Color, Lit);

    /// <summary>True to shade with the directional light, ambient light and shadows; false to draw the colour as it is.</summary>
    public bool Lit;
}
