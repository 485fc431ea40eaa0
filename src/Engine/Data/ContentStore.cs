namespace Tidepark.Engine.Data;

/// <summary>
/// A world's view of its content folder: compiled scenes and templates, and loaded assets, each
/// cached for the life of the world.
/// </summary>
internal sealed partial class ContentStore
{
    const string SCENES = "Scenes";
    const string RESOURCES = "Resources";

    readonly Dictionary<string, Template?> m_templates = new(StringComparer.Ordinal);
    readonly Dictionary<string, FileSpec> m_scenes = new(StringComparer.Ordinal);
    readonly Dictionary<(Type, string), object> m_assets = new();
    readonly Dictionary<(Type, string), object> m_assetFiles = new();
    readonly List<string> m_loading = new();
    readonly List<string> m_loadingAssets = new();
    static readonly string[] s_dataExtensions = { ContentPaths.DATA_EXTENSION };

    public ContentStore(World world, string root)
    {
        World = world;
        Root = Path.GetFullPath(root);
        if (!Directory.Exists(Root)) throw new DirectoryNotFoundException($"The content folder '{Root}' does not exist.");
    }

    public World World { get; }

    /// <summary>The content folder's full path.</summary>
    public string Root { get; }

    /// <summary>True when <c>Scenes/&lt;name&gt;</c> exists; a name that leaves the content folder is refused.</summary>
    public bool SceneExists(string name)
    {
        try
        {
            return File.Exists(ScenePath(name));
        }
        catch (IOException)
        {
            // A link loop: the name is there, and loading it says what is wrong with it.
            return true;
        }
    }

    string ScenePath(string name) => ContentPaths.Resolve(Root, SCENES, name, ContentPaths.DATA_EXTENSION, "scene name");

    /// <summary>Builds the scene's objects staged, with every member set.</summary>
    public List<SceneObject> BuildScene(string name) => TreeBuilder.BuildFile(CompileScene(name), World, this);

    /// <summary>The compiled scene file, compiled on first use.</summary>
    public FileSpec CompileScene(string name)
    {
        if (!m_scenes.TryGetValue(name, out var spec))
        {
            var display = $"{SCENES}/{name}{ContentPaths.DATA_EXTENSION}";
            string text;
            try
            {
                var file = ScenePath(name);
                if (!File.Exists(file)) throw new FileNotFoundException($"No scene file {display} in the content folder {Root}.", file);
                text = File.ReadAllText(file);
            }
            catch (Exception e) when (e is (IOException or UnauthorizedAccessException) and not FileNotFoundException)
            {
                throw new ContentException(display, 1, 1, "(file)", $"the scene file cannot be read ({e.Message})");
            }
            spec = DataCompiler.Compile(text, display, this);
            m_scenes[name] = spec;
        }
        return spec;
    }

    /// <summary>The template at <c>Resources/&lt;path&gt;</c>, or null when there is no such file.</summary>
    /// <exception cref="InvalidDataException">The template instances itself, directly or through others.</exception>
    public Template? LoadTemplate(string path)
    {
        if (m_templates.TryGetValue(path, out var cached)) return cached;
        if (m_loading.Contains(path)) throw new InvalidDataException($"template '{path}' instances itself ({string.Join(" -> ", m_loading)} -> {path})");
        string text, file;
        try
        {
            file = ContentPaths.Resolve(Root, RESOURCES, path, ContentPaths.DATA_EXTENSION, "resource path");
            if (!File.Exists(file))
            {
                m_templates[path] = null;
                return null;
            }
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A link loop or an unreadable file: the referencing spot names the file.
            throw new InvalidDataException($"template file {RESOURCES}/{path}{ContentPaths.DATA_EXTENSION} cannot be read ({e.Message})");
        }
        m_loading.Add(path);
        try
        {
            var display = Display(file);
            var spec = DataCompiler.Compile(text, display, this);
            if (spec.Roots.Count != 1)
                throw new ContentException(display, 1, 1, "objects", $"a template holds exactly one root object, found {spec.Roots.Count}");
            var template = new Template(path, spec);
            m_templates[path] = template;
            return template;
        }
        finally
        {
            m_loading.Remove(path);
        }
    }

    /// <summary>True while the template at <paramref name="path"/> is being compiled (a file may name itself in a field).</summary>
    public bool IsCompilingTemplate(string path) => m_loading.Contains(path);

    /// <summary>The asset of <paramref name="type"/> at the content path, or null when no such file exists.</summary>
    /// <exception cref="InvalidOperationException">No loader is registered for the type, and it is no data asset.</exception>
    /// <exception cref="InvalidCastException">The data asset file holds another type.</exception>
    public object? LoadAsset(Type type, string path)
    {
        if (m_assets.TryGetValue((type, path), out var cached)) return cached;
        object? asset;
        if (DataAssetAttribute.IsOn(type))
        {
            asset = LoadDataAsset(path, type, out var file);
            if (asset != null && !type.IsInstanceOfType(asset))
                throw new InvalidCastException($"{Display(file!)} holds a {asset.GetType().Name}, where a {type.Name} is wanted");
        }
        else
        {
            var loader = AssetLoaders.Find(type)
                ?? throw new InvalidOperationException($"No asset loader is registered for {type.Name}; register one with AssetLoaders.Register or mark it [DataAsset].");
            asset = Load(type, path, loader.Extensions, loader.Load, allowPart: true, out _);
        }
        if (asset != null) m_assets[(type, path)] = asset;
        return asset;
    }

    /// <summary>The data asset at the content path, of whichever type its file names, or null when no such file exists.</summary>
    public object? LoadDataAsset(string path) => LoadDataAsset(path, null, out _);

    // A data asset file is one asset whichever type asks for it.
    object? LoadDataAsset(string path, Type? expected, out string? file) =>
        Load(typeof(DataAssetAttribute), path, s_dataExtensions, full => BuildDataAsset(full, expected), allowPart: false, out file);

    object? Load(Type key, string path, string[] extensions, Func<string, object> load, bool allowPart, out string? file)
    {
        // "file#part" names a part of an asset file (a mixer's snapshot); the loader gets "full path#part".
        int hash = allowPart ? path.IndexOf('#') : -1;
        var filePath = hash < 0 ? path : path[..hash];
        var part = hash < 0 ? "" : path[hash..];
        var full = ContentPaths.Resolve(Root, "", filePath, "", "asset path");
        file = File.Exists(full) ? full : null;
        if (file == null && Path.GetExtension(filePath).Length == 0)
            foreach (var extension in extensions)
                if (File.Exists(full + extension)) { file = ContentPaths.Resolve(Root, "", filePath, extension, "asset path"); break; }
        if (file == null) return null;
        // Two spellings of one file ("a/b" and "a/b.png") share one asset.
        if (!m_assetFiles.TryGetValue((key, file + part), out var asset))
        {
            asset = load(file + part);
            m_assetFiles[(key, file + part)] = asset;
        }
        return asset;
    }

    object BuildDataAsset(string full, Type? expected)
    {
        if (m_loadingAssets.Contains(full))
            throw new InvalidDataException($"data asset '{Display(full)}' names itself ({string.Join(" -> ", m_loadingAssets.Select(Display))} -> {Display(full)})");
        m_loadingAssets.Add(full);
        try
        {
            var value = DataCompiler.CompileAsset(File.ReadAllText(full), Display(full), this, expected);
            var context = new BuildContext(World, this);
            var asset = value.Evaluate(context, null)!;
            context.Finish();
            return asset;
        }
        finally
        {
            m_loadingAssets.Remove(full);
        }
    }

    string Display(string full) => Path.GetRelativePath(Root, full).Replace('\\', '/');
}
