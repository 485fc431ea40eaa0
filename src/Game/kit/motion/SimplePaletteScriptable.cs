namespace MDGameplay;

/// <summary>One palette, a data asset; what it holds is up to the kind of palette a game derives from it.</summary>
[DataAsset]
public class SimplePaletteScriptable
{
}

/// <summary>A palette of colours, taken in turn by the objects that show it.</summary>
[DataAsset]
public class ColorPalette : SimplePaletteScriptable
{
    public List<Color> m_colors = new();

    /// <summary>The colour of slot <paramref name="index"/>, wrapping round; white for an empty palette.</summary>
    public Color ColorAt(int index) => m_colors.Count == 0 ? Color.White : m_colors[(index % m_colors.Count + m_colors.Count) % m_colors.Count];
}
