using Tidepark.Engine.Hosting;

namespace Tidepark.Engine.UI;

/// <summary>A font family for <see cref="Text"/>: a regular face and, when shipped beside it, a bold one.</summary>
public sealed class Font
{
    /// <summary>The content path of the engine's default font, used by texts without a font of their own.</summary>
    public const string DEFAULT_PATH = "Fonts/Comfortaa-Regular.ttf";

    static readonly Dictionary<string, Font> s_loaded = new(StringComparer.Ordinal);
    static Font? s_default;

    static Font() => StaticState.Register(() =>
    {
        s_loaded.Clear();
        s_default = null;
    });

    /// <summary>Builds a family from faces already read.</summary>
    public Font(string name, FontFace regular, FontFace? bold = null)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Regular = regular ?? throw new ArgumentNullException(nameof(regular));
        Bold = bold ?? regular;
    }

    /// <summary>The family's name (its file name without "-Regular").</summary>
    public string Name { get; }

    /// <summary>The upright face.</summary>
    public FontFace Regular { get; }

    /// <summary>The bold face (the regular one when the family has none).</summary>
    public FontFace Bold { get; }

    /// <summary>The face that draws <paramref name="bold"/> text.</summary>
    public FontFace Face(bool bold) => bold ? Bold : Regular;

    /// <summary>
    /// Loads a TrueType file as a family, once per path; "Name-Regular.ttf" picks up "Name-Bold.ttf"
    /// from the same folder.
    /// </summary>
    public static Font Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = System.IO.Path.GetFullPath(path);
        if (s_loaded.TryGetValue(full, out var font)) return font;
        var regular = FontFace.Load(full);
        var name = System.IO.Path.GetFileNameWithoutExtension(full);
        FontFace? bold = null;
        if (name.EndsWith("-Regular", StringComparison.Ordinal))
        {
            name = name[..^"-Regular".Length];
            var boldPath = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(full)!, name + "-Bold" + System.IO.Path.GetExtension(full));
            if (File.Exists(boldPath)) bold = FontFace.Load(boldPath);
        }
        font = new Font(name, regular, bold);
        s_loaded[full] = font;
        return font;
    }

    /// <summary>The default font from the current world's content folder (or the source checkout's).</summary>
    public static Font Default
    {
        get
        {
            if (s_default != null) return s_default;
            var root = World.CurrentOrNull?.Options.ContentRoot ?? ContentLocator.Find();
            s_default = Load(System.IO.Path.Combine(root, DEFAULT_PATH));
            return s_default;
        }
    }

    /// <summary>The family's name.</summary>
    public override string ToString() => Name;
}
