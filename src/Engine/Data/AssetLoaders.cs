namespace Tidepark.Engine;

/// <summary>
/// Loaders of content assets (sprites, sounds, meshes, fonts) keyed by the asset's C# type. Scene and
/// template fields of a registered type take a content path, and <see cref="Resources.Load{T}"/>
/// uses the same loaders. Loaded assets are cached per world.
/// </summary>
/// <remarks>
/// Registrations are code configuration, not game state, so a new world keeps them; registering a
/// type again replaces its loader.
/// </remarks>
public static class AssetLoaders
{
    internal sealed record Loader(Func<string, object> Load, string[] Extensions);

    static readonly Dictionary<Type, Loader> s_loaders = new();
    static readonly object s_lock = new();

    // The engine's own asset types are always loadable; the game registers its own.
    static AssetLoaders()
    {
        Audio.AudioAssets.Register();
        Animation.AnimationAssets.Register();
        UI.UIAssets.Register();
    }

    /// <summary>
    /// Registers the loader of <typeparamref name="T"/>; it receives the full path of an existing file.
    /// <paramref name="extensions"/> (such as ".png") are tried in order when a path names none.
    /// </summary>
    public static void Register<T>(Func<string, T> load, params string[] extensions) where T : class
    {
        ArgumentNullException.ThrowIfNull(load);
        ArgumentNullException.ThrowIfNull(extensions);
        foreach (var extension in extensions)
            if (!extension.StartsWith('.')) throw new ArgumentException($"Extension '{extension}' must start with '.'.", nameof(extensions));
        lock (s_lock) s_loaders[typeof(T)] = new Loader(path => load(path), extensions.ToArray());
    }

    /// <summary>True when a loader for <paramref name="type"/> is registered.</summary>
    public static bool IsRegistered(Type type)
    {
        lock (s_lock) return s_loaders.ContainsKey(type);
    }

    /// <summary>True when data names values of <paramref name="type"/> by content path: a registered loader or a <see cref="DataAssetAttribute"/> type.</summary>
    internal static bool IsAssetType(Type type) => IsRegistered(type) || DataAssetAttribute.IsOn(type);

    internal static Loader? Find(Type type)
    {
        lock (s_lock) return s_loaders.GetValueOrDefault(type);
    }
}
