/*
 * Builds the templates that scene files use and compares the values a scene writes with the values
 * the built objects already hold. Scenes supplies the file names, and SceneText turns each file
 * into JSON that still shows what was typed. For every template instance the first test
 * instantiates the bare template, then hands the instance and its overrides to Compare, which adds
 * the repeats it finds to a list that is asserted once at the end. The second test writes a small
 * scene beside a copy of the shipped templates and checks the error that loading it raises.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Tidepark.Engine;
using Tidepark.Engine.Hosting;
using Tidepark.Game.Tests.Core;
using Xunit;

namespace Tidepark.Game.Tests.Content;

/// <summary>
/// Level files say only what differs: no template instance in a scene sets a pose or a field to the
/// value its template already gives, and a turnout's lever is placed by the turnout's fields, never
/// by an override into the template.
/// </summary>
public class SceneOverridesTests
{
    static readonly string s_content = ContentLocator.Find(AppContext.BaseDirectory);

    /// <summary>
    /// The list is read from the folder, so a new scene file becomes a test case without any change
    /// here. The ordinal sort keeps the order independent of the file system and the culture.
    /// </summary>
    public static TheoryData<string> Scenes()
    {
        var scenes = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(s_content, "Scenes"), "*.tpd").Order(StringComparer.Ordinal))
            scenes.Add(Path.GetFileNameWithoutExtension(file));
        return scenes;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Scene_SetsNothingItsTemplatesAlreadyGive(string scene)
    {
        using var world = new CoreWorld(contentRoot: s_content);
        var repeats = new List<string>();
        using var document = JsonDocument.Parse(SceneText.AsJson(File.ReadAllText(Path.Combine(s_content, "Scenes", scene + ".tpd"))));
        // Objects also returns plain groups that merely hold children; those have no template to
        // compare with and are filtered out.
        foreach (var instance in SceneText.Objects(document.RootElement).Where(o => o.TryGetProperty("template", out _)))
        {
            string path = instance.GetProperty("template").GetString()!;
            // The template is built without the scene's overrides, so its transform and fields
            // show what an instance gets when the scene says nothing.
            var built = world.World.Instantiate(Resources.Load<Template>(path)!);
            // A piece's place in the level is always written, the origin too: only a pose the template itself gives is a repeat.
            Compare(instance, built.Transform, $"{path}", repeats, posesTheTemplateGives: true);
            if (instance.TryGetProperty("overrides", out var overrides))
                foreach (var change in overrides.EnumerateArray())
                {
                    // An override without a path is about the instance's root, so the empty string
                    // selects the built object itself.
                    string child = change.TryGetProperty("path", out var p) ? p.GetString()! : "";
                    var target = child.Length == 0 ? built.Transform : built.Transform.Find(child);
                    // A path that finds no child is passed over here. The flag keeps its default
                    // of false, so an override that writes a default pose over the same default
                    // counts as a repeat.
                    if (target != null) Compare(change, target, $"{path} {child}".TrimEnd(), repeats);
                }
            // Destroyed before the next instance is built, so copies do not pile up in the one
            // world the loop shares.
            SceneObject.DestroyImmediate(built);
        }
        // Asserting after the loop lets one run report all the repeats found in the scene.
        Assert.True(repeats.Count == 0, $"{scene} repeats its templates' values:\n" + string.Join("\n", repeats));
    }

    // A lever placed the old way, by an override into the turnout's template, and a lever too small to exist.
    [Theory]
    [InlineData("{ path: \"Switch/Lever\", position: [-1.2, 0, 2.4] }", "objects[0].overrides[0]",
        "'Switch/Lever' of template 'Track/TurnoutRight' is sealed: placed by TrackSwitch m_leverSide, m_leverOffset")]
    [InlineData("{ path: \"Switch\", components: [ { type: \"TrackSwitch\", m_leverScale: 0 } ] }", "objects[0].overrides[0].components[0].m_leverScale",
        "TrackSwitch.m_leverScale must be greater than 0")]
    public void TurnoutLever_SetTheOldWayOrToNothing_FailsAtLoad_NamingTheFileAndTheField(string change, string field, string reason)
    {
        // A fresh name per run keeps parallel or earlier runs from sharing the folder, and
        // CopyFolder needs a destination without the files it copies.
        var root = Path.Combine(Path.GetTempPath(), "tidepark-content", Guid.NewGuid().ToString("N"));
        try
        {
            // The shipped templates, and one scene.
            CopyFolder(Path.Combine(s_content, "Resources"), Path.Combine(root, "Resources"));
            Directory.CreateDirectory(Path.Combine(root, "Scenes"));
            File.WriteAllText(Path.Combine(root, "Scenes", "Old.tpd"),
                "{ objects: [ { template: \"Track/TurnoutRight\",\n  overrides: [ " + change + " ] } ] }");
            // Declared inside the try block, so the world is disposed before the finally block
            // deletes the content it was loaded from.
            using var world = new CoreWorld(contentRoot: root);

            var error = Assert.Throws<ContentException>(() => world.World.LoadSceneNow("Old"));

            Assert.Equal(("Scenes/Old.tpd", 2, field), (error.File, error.Line, error.Field));
            Assert.Contains(reason, error.Reason);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Adds to the list each pose value, and each field set under components, that equals what the
    /// target already has. Keys missing from the JSON are skipped, so the same method serves a
    /// whole instance and a single override.
    /// </summary>
    static void Compare(JsonElement change, Transform target, string where, List<string> repeats, bool posesTheTemplateGives = false)
    {
        // With the flag set, a value at its default is not counted as given by the template. An
        // instance at [0, 0, 0] whose template root is at the origin is therefore no repeat; if
        // the root stood at [1, 0, 0], writing [1, 0, 0] would be one.
        bool given(bool isDefault) => !posesTheTemplateGives || !isDefault;
        if (change.TryGetProperty("position", out var position) && given(target.LocalPosition == Vector3.Zero) && Near(Vector(position), target.LocalPosition))
            repeats.Add($"{where}: position {position}");
        if (change.TryGetProperty("scale", out var scale) && given(target.LocalScale == Vector3.One) && Near(Vector(scale), target.LocalScale))
            repeats.Add($"{where}: scale {scale}");
        if (change.TryGetProperty("rotation", out var rotation) && given(target.LocalRotation == Quaternion.Identity))
        {
            var euler = Vector(rotation);
            // A quaternion and its negative are the same turn, so the absolute dot product is
            // compared. The limit 0.99999 lets turns within about half a degree count as equal.
            float dot = Quaternion.Dot(MathUtil.FromEuler(euler.X, euler.Y, euler.Z), target.LocalRotation);
            if (MathF.Abs(dot) > 0.99999f) repeats.Add($"{where}: rotation {rotation}");
        }
        if (!change.TryGetProperty("components", out var components)) return;
        foreach (var patch in components.EnumerateArray())
        {
            string type = patch.GetProperty("type").GetString()!;
            // The index counts among components of the same type, not among all of them: 1 means
            // the second one of that type, and a missing index means the first.
            int index = patch.TryGetProperty("index", out var i) ? i.GetInt32() : 0;
            var component = target.SceneObject.Components
                .Where(c => c.GetType().Name == type || c.GetType().FullName == type).ElementAtOrDefault(index);
            if (component == null) continue;
            foreach (var member in patch.EnumerateObject())
            {
                // Non-public fields are included because scenes set them by name. The patch's own
                // "type" and "index" keys pass through here too, and are ignored unless the
                // component has a field so named.
                var field = component.GetType().GetField(member.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
                if (field != null && Same(member.Value, field.GetValue(component)))
                    repeats.Add($"{where}: {type}.{member.Name} {member.Value}");
            }
        }
    }

    // The kinds of value a scene sets on a template's fields; references and nested data are never repeats here.
    static bool Same(JsonElement data, object? current) => current switch
    {
        bool b => data.ValueKind is JsonValueKind.True or JsonValueKind.False && data.GetBoolean() == b,
        float f => data.ValueKind == JsonValueKind.Number && MathF.Abs(data.GetSingle() - f) < 1e-5f,
        int n => data.ValueKind == JsonValueKind.Number && data.TryGetInt32(out int d) && d == n,
        Enum e => data.ValueKind == JsonValueKind.String && data.GetString() == e.ToString(),
        string s => data.ValueKind == JsonValueKind.String && data.GetString() == s,
        Vector2 v => IsNumbers(data, 2) && Near(Vector(data), new Vector3(v, 0)),
        Vector3 v => IsNumbers(data, 3) && Near(Vector(data), v),
        _ => false,
    };

    /// <summary>
    /// Guards Vector in Same: data of another shape gives "not a repeat" instead of an exception.
    /// </summary>
    static bool IsNumbers(JsonElement e, int count) =>
        e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == count && e.EnumerateArray().All(x => x.ValueKind == JsonValueKind.Number);

    /// <summary>
    /// Two numbers get a Z of 0, so [3, 4] becomes (3, 4, 0); fewer than two throw. Compare calls
    /// this on poses without a shape check, so a malformed pose fails the test.
    /// </summary>
    static Vector3 Vector(JsonElement e)
    {
        var n = e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        return new Vector3(n[0], n[1], n.Length > 2 ? n[2] : 0);
    }

    /// <summary>
    /// The tolerance absorbs float rounding between the typed decimal and the stored value.
    /// </summary>
    static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-5f;

    /// <summary>
    /// Recreates each file's folder before copying, which does nothing if the folder exists. Empty
    /// folders are not carried over, and File.Copy throws if the target file is already there.
    /// </summary>
    static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
