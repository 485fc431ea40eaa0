namespace Tidepark.Engine.UI;

/// <summary>Reads sprites (<c>.png</c>, size from the header; "@l,b,r,t" in the name gives slicing borders) and fonts (<c>.ttf</c>) for content fields.</summary>
internal static class UIAssets
{
    /// <summary>Registers the loaders of <see cref="Sprite"/> and <see cref="Font"/>.</summary>
    public static void Register()
    {
        AssetLoaders.Register(path => Load(path, Sprite.Load), ".png");
        AssetLoaders.Register(path => Load(path, Font.Load), ".ttf");
    }

    static T Load<T>(string fullPath, Func<string, T> load)
    {
        try
        {
            return load(fullPath);
        }
        catch (InvalidDataException e)
        {
            var display = World.CurrentOrNull is { HasContent: true } world ? Path.GetRelativePath(world.Content.Root, fullPath) : fullPath;
            throw new ContentException(display, 1, 1, "(header)", e.Message, e);
        }
    }
}
