/*
 * Turns parsed data trees into animator controllers and clips, holding no state of its own between
 * loads. Both loaders parse a whole file first, then walk the tree, and clips take one route
 * whether they sit inside a controller or in their own file. A controller is built in dependency
 * order: its clips, the states that name them, then the default state and transitions that name
 * states. Unknown keys are checked at each object level, while range and duplicate checks on clips
 * are left to the clip, curve and binding classes, whose exceptions arise during the read.
 */
using Tidepark.Engine.Data;

namespace Tidepark.Engine.Animation;

/// <summary>
/// Reads animation data: a controller file (<c>.anim</c>) with its clips, states, default state and
/// transitions, and stand-alone clip files (<c>.clip</c>) that controllers and fields may share.
/// </summary>
/// <remarks>
/// <code>
/// {
///   clips: {
///     intro: { length: 0.4, curves: [ { path: "Tick", component: "Image", property: "Color.a", keys: [[0, 0], [0.4, 1, "smooth"]] } ],
///              events: [ { time: 0.4, method: "AnimationFinished" } ] },
///     idle: { length: 1, loop: true, curves: [ { property: "LocalScale.y", interpolation: "smooth", keys: [[0, 1], [0.5, 1.1], [1, 1]] } ] },
///   },
///   states: [ { name: "Tick-Intro", clip: "intro" }, { name: "Tick-Idle", clip: "idle", speed: 1 }, { name: "Hidden" } ],
///   default: "Tick-Intro",
///   transitions: [ { from: "Tick-Intro", to: "Tick-Idle", exitTime: 1, duration: 0 } ],
/// }
/// </code>
/// A state's clip is a clip of the same file or the content path of a <c>.clip</c> file.
/// </remarks>
internal static class AnimationAssets
{
    /// <summary>Registers the loaders of <see cref="AnimatorController"/> and <see cref="AnimationClip"/>.</summary>
    public static void Register()
    {
        AssetLoaders.Register(LoadController, ".anim");
        AssetLoaders.Register(LoadClip, ".clip");
    }

    /// <summary>
    /// The clip's name comes from the file name, since the data has no name key; a "name" entry
    /// here would not be among the accepted keys.
    /// </summary>
    static AnimationClip LoadClip(string fullPath) => ReadClip(DataReading.ParseFile(fullPath), Path.GetFileNameWithoutExtension(fullPath));

    static AnimatorController LoadController(string fullPath)
    {
        var root = DataReading.ParseFile(fullPath);
        DataReading.OnlyKeys(root, "clips", "states", "default", "transitions");
        // Ordinal comparison makes clip names case-sensitive, so a state asking for "Intro" does
        // not find "intro".
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        if (DataReading.Optional(root, "clips", DataKind.Object) is { } clipNodes)
            foreach (var member in clipNodes.Members!)
                clips[member.Key] = ReadClip(member.Value, member.Key);

        var controller = new AnimatorController(Path.GetFileNameWithoutExtension(fullPath));
        foreach (var node in DataReading.Items(root, "states"))
        {
            DataReading.OnlyKeys(node, "name", "clip", "speed");
            var name = DataReading.String(node, "name");
            // A state without a clip keeps null here and is still added. When one is named, the
            // file's own clips win, and only a name not found among them is tried as a shared
            // clip.
            AnimationClip? clip = null;
            if (DataReading.Optional(node, "clip", DataKind.String) is { } clipNode)
                clip = clips.GetValueOrDefault(clipNode.Text!) ?? LoadShared(clipNode);
            float speed = DataReading.Float(node, "speed", 1f);
            DataReading.At(node, () => controller.AddState(name, clip, speed));
        }
        // Must follow the states loop, because the name is looked up among the states already
        // added. Without this key the controller's DefaultState is not assigned here.
        if (DataReading.Optional(root, "default", DataKind.String) is { } defaultNode)
            controller.DefaultState = controller.FindState(defaultNode.Text!) ?? throw defaultNode.Error($"no state named '{defaultNode.Text}'");
        foreach (var node in DataReading.Items(root, "transitions"))
        {
            DataReading.OnlyKeys(node, "from", "to", "exitTime", "duration");
            var from = DataReading.String(node, "from");
            var to = DataReading.String(node, "to");
            float exitTime = DataReading.Float(node, "exitTime", 1f);
            float duration = DataReading.Float(node, "duration", 0f);
            DataReading.At(node, () => controller.AddTransition(from, to, exitTime, duration));
        }
        return controller;
    }

    /// <summary>
    /// Reached only for names the controller's own clips lack. The suffix check separates a
    /// mistyped local name from a content path: "intro2" fails at once, while "Shared/Idle.clip" is
    /// loaded through the current world. The suffix must be lower case.
    /// </summary>
    static AnimationClip LoadShared(DataNode clipNode)
    {
        var path = clipNode.Text!;
        if (!path.EndsWith(".clip", StringComparison.Ordinal)) throw clipNode.Error($"no clip named '{path}' in this file (a shared clip is a content path ending in .clip)");
        return DataReading.At(clipNode, () => World.Current.LoadResource<AnimationClip>(path)) ?? throw clipNode.Error($"no clip file at '{path}'");
    }

    static AnimationClip ReadClip(DataNode node, string name)
    {
        DataReading.OnlyKeys(node, "length", "loop", "curves", "events");
        float length = DataReading.Float(node, "length");
        bool loop = DataReading.Bool(node, "loop", false);
        // The clip is created before its contents because events are checked against its length as
        // they are added. A negative or non-finite length throws here.
        var clip = DataReading.At(node, () => new AnimationClip(name, length, loop));
        foreach (var curveNode in DataReading.Items(node, "curves"))
        {
            DataReading.OnlyKeys(curveNode, "path", "component", "property", "interpolation", "keys");
            var path = DataReading.OptionalString(curveNode, "path") ?? "";
            var property = DataReading.String(curveNode, "property");
            // Null selects the transform and active-flag properties in
            // AnimationCurveBinding.Create. A missing component, an empty one, "Transform" and
            // "SceneObject" all end up that way.
            Type? componentType = null;
            if (DataReading.Optional(curveNode, "component", DataKind.String) is { } componentNode && componentNode.Text is not ("" or "Transform" or "SceneObject"))
                componentType = TypeRegistry.FindComponent(componentNode.Text!, out var problem) ?? throw componentNode.Error(problem ?? $"no component type '{componentNode.Text}'");
            // Used for keys that give no interpolation themselves; linear when the curve gives
            // none either.
            var fallback = Interpolation(DataReading.Optional(curveNode, "interpolation", DataKind.String), KeyInterpolation.Linear);
            var keys = DataReading.Required(curveNode, "keys", DataKind.Array);
            var frames = new Keyframe[keys.Items!.Count];
            for (int i = 0; i < frames.Length; i++) frames[i] = ReadKey(keys.Items[i], fallback);
            // An empty key list, or times that do not strictly increase, throws in this
            // constructor, so keys are not sorted on the author's behalf.
            var curve = DataReading.At(keys, () => new AnimationCurve(frames));
            // The path defaults to "", the animator's own object. A second curve for the same
            // path, component and property throws rather than replacing the first.
            DataReading.At(curveNode, () => clip.SetCurve(path, componentType, property, curve));
        }
        foreach (var eventNode in DataReading.Items(node, "events"))
        {
            DataReading.OnlyKeys(eventNode, "time", "method", "argument");
            float time = DataReading.Float(eventNode, "time");
            var method = DataReading.String(eventNode, "method");
            // The argument's runtime type follows the data: 3 arrives as an int and 2.5 as a
            // float. An integer outside the int range, such as 3000000000, falls through to the
            // float arm, so the integer arm must stay above it.
            object? argument = eventNode.Get("argument") switch
            {
                null or { Kind: DataKind.Null } => null,
                { Kind: DataKind.String } a => a.Text,
                { Kind: DataKind.Bool } a => a.Bool,
                { Kind: DataKind.Number, IsInteger: true } a when a.Long is >= int.MinValue and <= int.MaxValue => (int)a.Long,
                { Kind: DataKind.Number } a => (float)a.Number,
                var a => throw a.Error($"an event argument is a string, number or true/false, not {a.Describe()}"),
            };
            // Events may be listed in any order, as AddEvent inserts by time. A time equal to the
            // length is accepted; a later one throws.
            DataReading.At(eventNode, () => clip.AddEvent(time, method, argument));
        }
        return clip;
    }

    /// <summary>One key as data: <c>[time, value]</c> or <c>[time, value, "linear" | "smooth"]</c>.</summary>
    internal static Keyframe ReadKey(DataNode key, KeyInterpolation fallback)
    {
        // The kind test comes first so that Items is read only on an array. The optional third
        // element is checked by Interpolation instead.
        if (key.Kind != DataKind.Array || key.Items!.Count is < 2 or > 3 || key.Items[0].Kind != DataKind.Number || key.Items[1].Kind != DataKind.Number)
            throw key.Error($"a key is [time, value] or [time, value, \"linear\" | \"smooth\"], not {key.Describe()}");
        // A key's interpolation shapes the span from that key to the next. With [0, 1, "smooth"]
        // then [0.5, 1.1], time 0.125 is a quarter of the way, eased to 0.15625, giving about
        // 1.0156 instead of the linear 1.025.
        var interpolation = key.Items.Count == 3 ? Interpolation(key.Items[2], fallback) : fallback;
        return new Keyframe((float)key.Items[0].Number, (float)key.Items[1].Number, interpolation);
    }

    /// <summary>
    /// Only a missing node takes the fallback; the words match exactly, so "Smooth" is an error.
    /// </summary>
    static KeyInterpolation Interpolation(DataNode? node, KeyInterpolation fallback) => node switch
    {
        null => fallback,
        { Kind: DataKind.String, Text: "linear" } => KeyInterpolation.Linear,
        { Kind: DataKind.String, Text: "smooth" } => KeyInterpolation.Smooth,
        _ => throw node.Error($"interpolation is \"linear\" or \"smooth\", not {node.Describe()}"),
    };
}
