using Tidepark.Engine.Data;

namespace Tidepark.Engine.Audio;

/// <summary>
/// Reads sound clips (<c>.ogg</c>, <c>.wav</c>: headers only) and mixers (<c>.mixer</c>):
/// <code>
/// {
///   groups: [ { name: "Master" }, { name: "Music", parent: "Master" }, { name: "Effects", parent: "Master" } ],
///   snapshots: [ { name: "All" }, { name: "MusicOnly", volumes: { Effects: 0 } }, { name: "None", volumes: { Master: 0 } } ],
/// }
/// </code>
/// Volumes are linear, 0 to 1; groups a snapshot leaves out are at 1; the first snapshot is the starting state.
/// Fields of type <see cref="AudioMixerGroup"/> and <see cref="AudioMixerSnapshot"/> name a part of a
/// mixer file: <c>"Audio/Main.mixer#Music"</c>, <c>"Audio/Main.mixer#MusicOnly"</c>.
/// </summary>
internal static class AudioAssets
{
    /// <summary>Registers the loaders of <see cref="AudioClip"/> and <see cref="AudioMixer"/>.</summary>
    public static void Register()
    {
        AssetLoaders.Register(LoadClip, ".ogg", ".wav");
        AssetLoaders.Register(LoadMixer, ".mixer");
        AssetLoaders.Register(path => LoadPart(path, "group", static (mixer, name) => mixer.FindGroup(name)));
        AssetLoaders.Register(path => LoadPart(path, "snapshot", static (mixer, name) => mixer.FindSnapshot(name)));
    }

    static T LoadPart<T>(string fullPathAndPart, string what, Func<AudioMixer, string, T?> find) where T : class
    {
        int hash = fullPathAndPart.LastIndexOf('#');
        if (hash < 0) throw new ArgumentException($"a mixer {what} is named by its mixer file and its name, as \"Audio/Main.mixer#Name\"");
        var name = fullPathAndPart[(hash + 1)..];
        var content = World.Current.Content;
        var file = Path.GetRelativePath(content.Root, fullPathAndPart[..hash]).Replace('\\', '/');
        var mixer = (AudioMixer?)content.LoadAsset(typeof(AudioMixer), file) ?? throw new ArgumentException($"no mixer at '{file}'");
        return find(mixer, name) ?? throw new ArgumentException($"mixer '{file}' has no {what} named '{name}'");
    }

    static AudioClip LoadClip(string fullPath)
    {
        try
        {
            return AudioClip.Load(fullPath);
        }
        catch (InvalidDataException e)
        {
            var display = World.CurrentOrNull is { HasContent: true } world ? Path.GetRelativePath(world.Content.Root, fullPath) : fullPath;
            throw new ContentException(display, 1, 1, "(header)", e.InnerException?.Message ?? e.Message, e);
        }
    }

    static AudioMixer LoadMixer(string fullPath)
    {
        var root = DataReading.ParseFile(fullPath);
        DataReading.OnlyKeys(root, "groups", "snapshots");
        var mixer = new AudioMixer(Path.GetFileNameWithoutExtension(fullPath));
        foreach (var node in DataReading.Items(root, "groups"))
        {
            DataReading.OnlyKeys(node, "name", "parent");
            var name = DataReading.String(node, "name");
            AudioMixerGroup? parent = null;
            if (DataReading.Optional(node, "parent", DataKind.String) is { } parentNode)
                parent = mixer.FindGroup(parentNode.Text!) ?? throw parentNode.Error($"no group named '{parentNode.Text}' listed before this one");
            DataReading.At(node, () => mixer.AddGroup(name, parent));
        }
        foreach (var node in DataReading.Items(root, "snapshots"))
        {
            DataReading.OnlyKeys(node, "name", "volumes");
            var name = DataReading.String(node, "name");
            var volumes = new Dictionary<string, float>(StringComparer.Ordinal);
            if (DataReading.Optional(node, "volumes", DataKind.Object) is { } volumeNodes)
                foreach (var member in volumeNodes.Members!)
                {
                    if (member.Value.Kind != DataKind.Number) throw member.Value.Error($"a volume is a number from 0 to 1, not {member.Value.Describe()}");
                    volumes[member.Key] = (float)member.Value.Number;
                }
            DataReading.At(node, () => mixer.AddSnapshot(name, volumes));
        }
        return mixer;
    }
}
