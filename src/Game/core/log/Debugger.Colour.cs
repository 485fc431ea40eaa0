namespace MDCore.Debugging;

public static partial class Debugger
{
    /// <summary>Colours for rich-text console output.</summary>
    public enum Colour
    {
        WHITE = 0,
        RED = 1,
        BLUE = 2,
        GREEN = 3,
        YELLOW = 4,
        BLACK = 5,
    }

    /// <summary>Rich-text template: colour hex, then text.</summary>
    public const string DEBUG_STRING_WITH_COLOUR = "<color=#{0}>{1}</color>";

    /// <summary>The RGBA hex text of a colour; an unknown value gives the white one.</summary>
    public static string GetColour(Colour colour) => colour switch
    {
        Colour.RED => "FF0000FF",
        Colour.BLUE => "00FFFFFF",
        Colour.GREEN => "00FF00FF",
        Colour.YELLOW => "FFFF00FF",
        Colour.BLACK => "000000FF",
        _ => "C0C0C0FF",
    };
}
