namespace Tidepark.Engine;

/// <summary>Loads templates and assets of the current world's content folder by path.</summary>
public static class Resources
{
    /// <summary>
    /// The template at <c>content/Resources/&lt;path&gt;.tpd</c> when <typeparamref name="T"/> is
    /// <see cref="Template"/>, else the asset at <c>content/&lt;path&gt;</c> through its registered loader;
    /// null when the file does not exist. Paths that leave the content folder are refused.
    /// </summary>
    public static T? Load<T>(string path) where T : class => World.Current.LoadResource<T>(path);

    /// <summary>The data asset at <c>content/&lt;path&gt;</c>, as whichever <see cref="DataAssetAttribute"/> type its file names; null when the file does not exist.</summary>
    public static object? LoadDataAsset(string path) => World.Current.LoadDataAsset(path);

    /// <inheritdoc cref="World.UnloadUnusedAssets"/>
    public static int UnloadUnusedAssets() => World.Current.UnloadUnusedAssets();
}
