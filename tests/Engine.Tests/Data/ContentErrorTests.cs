/*
 * Writes broken scene and template files to a temporary content folder, loads them through a
 * TestWorld and checks the error that comes back. LoadSceneNow throws at the call, while a scene
 * asked for with LoadScene fails during a later frame and leaves its error on the SceneOperation.
 * The constructor lays down the templates that the cases refer to by path, and Dispose removes the
 * folder. xUnit builds a new instance for each test case, so no case sees files written by
 * another.
 */
using Xunit;

namespace Tidepark.Engine.Tests.Data;

/// <summary>Bad content fails loudly, naming the file, the line:column and the field.</summary>
public class ContentErrorTests : IDisposable
{
    /// <summary>
    /// A fresh GUID gives each instance its own folder, so cases running at the same time cannot
    /// overwrite each other's Bad.tpd or Uses.tpd.
    /// </summary>
    readonly string m_content = Path.Combine(Path.GetTempPath(), "tidepark-content", Guid.NewGuid().ToString("N"));

    public ContentErrorTests()
    {
        // Gives TextAsset a loader, so that the row naming "Text/none" fails because the asset is
        // missing and not because its type is unknown. The registration is static and is repeated
        // for each test instance.
        AssetLoaders.Register(path => new DataFixtures.TextAsset(File.ReadAllText(path)), ".txt");
        Directory.CreateDirectory(Path.Combine(m_content, "Scenes"));
        Directory.CreateDirectory(Path.Combine(m_content, "Resources", "Parts"));
        // The smallest useful template: one object with one DataProbe, for overrides that name a
        // child or a component it does not have.
        File.WriteAllText(Path.Combine(m_content, "Resources", "Parts", "Probe.tpd"),
            "{ objects: [ { name: \"P\", components: [ { type: \"DataProbe\" } ] } ] }");
        // Two DataProbe components on one object make an override's index matter: 0 and 1 exist,
        // so index 2 is the first out of range. The Body/Wheel chain lets rows go wrong at the
        // second step of a path, or on a component of a nested child.
        File.WriteAllText(Path.Combine(m_content, "Resources", "Parts", "Pair.tpd"),
            "{ objects: [ { name: \"Pair\", components: [ { type: \"DataProbe\" }, { type: \"DataProbe\" } ],"
            + " children: [ { name: \"Body\", children: [ { name: \"Wheel\" } ] } ] } ] }");
        // "Arm" is sealed with a reason, which the error has to repeat. "Hand" below it must be
        // refused as well, while its sibling "Leg" stays open to overrides, so a row can put a
        // legal override before the bad one.
        File.WriteAllText(Path.Combine(m_content, "Resources", "Parts", "Sealed.tpd"),
            "{ objects: [ { name: \"S\", children: [ { name: \"Arm\", sealed: \"placed by DataProbe.m_value\", children: [ { name: \"Hand\" } ] }, { name: \"Leg\" } ] } ] }");
        // Holds Sealed as a child instance, to show that a seal still counts one template further
        // out. The path then starts with the inner root's name: "S/Arm/Hand".
        File.WriteAllText(Path.Combine(m_content, "Resources", "Parts", "Nested.tpd"),
            "{ objects: [ { name: \"N\", children: [ { template: \"Parts/Sealed\" } ] } ] }");
        // Names itself as a template, so building it without a check would never end.
        File.WriteAllText(Path.Combine(m_content, "Resources", "Parts", "Loop.tpd"),
            "{ objects: [ { template: \"Parts/Loop\" } ] }");
    }

    /// <summary>
    /// Runs after the test method has returned, and so after its "using" world has been disposed.
    /// </summary>
    public void Dispose() => Directory.Delete(m_content, recursive: true);

    // Each row is the scene's first object, on line 2; '§' marks where the error must point
    // (it is removed before loading). Without a mark the error points at the start of line 3.
    [Theory]
    [InlineData("{ name: \"A\" ", "objects[0]", "expected ',' or '}' but found ']'")]
    [InlineData("{ name: §A }", "objects[0].name", "unexpected word 'A'")]
    [InlineData("{ name: §\"A }", "objects[0].name", "unterminated string")]
    [InlineData("{ §nmae: \"A\" }", "objects[0].nmae", "unknown object key 'nmae'")]
    [InlineData("{ name: \"A\", §name: \"B\" }", "objects[0]", "duplicate key 'name'")]
    [InlineData("{ components: [ { type: §\"NoSuchThing\" } ] }", "objects[0].components[0].type", "unknown component type 'NoSuchThing'")]
    [InlineData("{ components: [ { type: §\"ControllerBase\" } ] }", "objects[0].components[0].type", "component type 'ControllerBase' is abstract")]
    [InlineData("{ components: [ { type: \"DataProbe\", §m_Value: 1 } ] }", "objects[0].components[0].m_Value", "DataProbe has no field or settable property 'm_Value' (did you mean 'm_value'?)")]
    [InlineData("{ components: [ { type: \"DataProbe\", m_value: §\"many\" } ] }", "objects[0].components[0].m_value", "DataProbe.m_value expects a whole number (Int32), found string \"many\"")]
    [InlineData("{ components: [ { type: \"DataProbe\", m_value: §1.5 } ] }", "objects[0].components[0].m_value", "expects a whole number")]
    [InlineData("{ components: [ { type: \"DataController\", m_mood: §\"Sleepy\" } ] }", "objects[0].components[0].m_mood", "'Sleepy' is not a Mood (one of: Calm, Eager)")]
    [InlineData("{ components: [ { type: \"DataController\", m_tint: §\"red\" } ] }", "objects[0].components[0].m_tint", "'red' is not a colour")]
    [InlineData("{ components: [ { type: \"DataController\", m_size: §[1] } ] }", "objects[0].components[0].m_size", "list of 2 numbers")]
    [InlineData("{ components: [ { type: \"DataController\", m_note: §{ Text: \"x\" } } ] }", "objects[0].components[0].m_note", "of type Note, which data cannot set")]
    [InlineData("{ components: [ { type: \"DataProbe\", m_peer: { ref: §\"ghost\" } } ] }", "objects[0].components[0].m_peer.ref", "no object with id 'ghost'")]
    [InlineData("{ id: \"a\", components: [ { type: \"DataProbe\", m_peer: { ref: §\"a/Missing\" } } ] }", "objects[0].components[0].m_peer.ref", "object 'a' has no child at path 'Missing'")]
    [InlineData("{ id: \"a\", name: \"A\", components: [ { type: \"DataController\", m_probe: { ref: §\"a\" } } ] }", "objects[0].components[0].m_probe.ref", "object 'A' has no DataProbe component")]
    [InlineData("{ template: §\"Parts/Nope\" }", "objects[0].template", "missing template 'Parts/Nope'")]
    [InlineData("{ template: §\"../Scenes/Bad\" }", "objects[0].template", "leaves the content folder")]
    [InlineData("{ template: \"Parts/Probe\", overrides: [ §{ path: \"Q\", active: false } ] }", "objects[0].overrides[0]", "has no child at path 'Q'")]
    [InlineData("{ template: \"Parts/Probe\", overrides: [ { components: [ §{ type: \"DataController\" } ] } ] }", "objects[0].overrides[0].components[0]", "has no DataController component to override")]
    [InlineData("{ template: \"Parts/Pair\", overrides: [ §{ path: \"Body/Tyre\", active: false } ] }", "objects[0].overrides[0]", "has no child at path 'Body/Tyre'")]
    [InlineData("{ template: \"Parts/Pair\", overrides: [ { path: \"Body/Wheel\", components: [ §{ type: \"DataProbe\" } ] } ] }", "objects[0].overrides[0].components[0]", "object 'Wheel' has no DataProbe component to override")]
    [InlineData("{ template: \"Parts/Pair\", overrides: [ { components: [ §{ type: \"DataProbe\", index: 2 } ] } ] }", "objects[0].overrides[0].components[0]", "object 'Pair' has 2 DataProbe components; index 2 is out of range")]
    [InlineData("{ template: \"Parts/Pair\", overrides: [ { components: [ { type: \"DataProbe\", index: §-1 } ] } ] }", "objects[0].overrides[0].components[0].index", "index must be 0 or more, found -1")]
    [InlineData("{ template: \"Parts/Pair\", overrides: [ { components: [ { type: \"DataProbe\", index: §\"one\" } ] } ] }", "objects[0].overrides[0].components[0].index", "index expects a whole number")]
    [InlineData("{ components: [ { type: \"DataProbe\", §index: 1 } ] }", "objects[0].components[0].index", "'index' picks a component in an override; a new component has none")]
    [InlineData("{ id: \"a\", components: [ { type: \"DataController\", m_onPress: [ §{ Target: { ref: \"a\" }, Method: \"Jump\" } ] } ] }", "objects[0].components[0].m_onPress[0]", "public method Jump")]
    [InlineData("{ components: [ { type: \"DataController\", m_greeting: §\"Text/none\" } ] }", "objects[0].components[0].m_greeting", "no TextAsset asset at 'Text/none'")]
    [InlineData("{ components: [ { type: \"DataController\", m_spawn: §\"Parts/Nope\" } ] }", "objects[0].components[0].m_spawn", "missing template 'Parts/Nope'")]
    [InlineData("{ components: [ { type: \"DataController\", m_ease: §[] } ] }", "objects[0].components[0].m_ease", "expects a curve as a list of keys")]
    [InlineData("{ components: [ { type: \"DataController\", m_ease: §[[1, 0], [0, 1]] } ] }", "objects[0].components[0].m_ease", "Key 1 (time 0) does not come after key 0 (time 1)")]
    [InlineData("{ components: [ { type: \"DataController\", m_ease: [[0, 0], §[1]] } ] }", "objects[0].components[0].m_ease[1]", "a key is [time, value]")]
    [InlineData("{ layer: §40 }", "objects[0].layer", "layer must be 0 to 31")]
    [InlineData("{ components: [ { type: \"Camera\", FieldOfView: §0 } ] }", "objects[0].components[0].FieldOfView", "Camera.FieldOfView must be greater than 0 and less than 180, found number 0")]
    [InlineData("{ components: [ { type: \"Camera\", FieldOfView: §200 } ] }", "objects[0].components[0].FieldOfView", "must be greater than 0 and less than 180, found number 200")]
    [InlineData("{ components: [ { type: \"Camera\", FieldOfView: §-5 } ] }", "objects[0].components[0].FieldOfView", "must be greater than 0 and less than 180, found number -5")]
    [InlineData("{ components: [ { type: \"DataController\", m_buffer: §0 } ] }", "objects[0].components[0].m_buffer", "DataController.m_buffer must be at least 1, or -1, found number 0")]
    [InlineData("{ components: [ { type: \"DataController\", m_buffer: §-2 } ] }", "objects[0].components[0].m_buffer", "must be at least 1, or -1, found number -2")]
    [InlineData("{ components: [ { type: \"Camera\", FieldOfView: §1e39 } ] }", "objects[0].components[0].FieldOfView", "beyond the float range")]
    [InlineData("{ components: [ { type: \"Camera\", NearClip: §0 } ] }", "objects[0].components[0].NearClip", "must be greater than 0")]
    [InlineData("{ components: [ { type: \"ParticleSystem\", BurstCount: §-5 } ] }", "objects[0].components[0].BurstCount", "ParticleSystem.BurstCount must be at least 0, found number -5")]
    [InlineData("{ position: [0, §1e39, 0] }", "objects[0].position[1]", "beyond the float range")]
    [InlineData("{ position: [0, §3e38, 0] }", "objects[0].position[1]", "position y must be within ±100000, found 3E+38")]
    [InlineData("{ scale: [§-2e4, 1, 1] }", "objects[0].scale[0]", "scale x must be within ±10000, found -20000")]
    [InlineData("{ template: \"Parts/Probe\", overrides: [ { position: [0, 0, §1e6] } ] }", "objects[0].overrides[0].position[2]", "position z must be within ±100000")]
    [InlineData("{ components: [ §{ type: \"Camera\", NearClip: 2, FarClip: 1 } ] }", "objects[0].components[0]", "Camera.NearClip (2) must be less than Camera.FarClip (1)")]
    [InlineData("{ template: \"Parts/Sealed\", overrides: [ §{ path: \"Arm\", position: [1, 0, 0] } ] }", "objects[0].overrides[0]", "'Arm' of template 'Parts/Sealed' is sealed: placed by DataProbe.m_value")]
    [InlineData("{ template: \"Parts/Sealed\", overrides: [ { path: \"Leg\", active: false }, §{ path: \"Arm/Hand\", active: false } ] }", "objects[0].overrides[1]", "'Arm' of template 'Parts/Sealed' is sealed")]
    [InlineData("{ template: \"Parts/Nested\", overrides: [ §{ path: \"S/Arm/Hand\", active: false } ] }", "objects[0].overrides[0]", "'S/Arm' of template 'Parts/Nested' is sealed")]
    [InlineData("{ name: \"A\", sealed: §\"\" }", "objects[0].sealed", "'sealed' needs a reason")]
    public void LoadScene_BadContent_ThrowsContentExceptionNamingFilePositionAndField(string objectLine, string field, string reason)
    {
        // The index counts from 0 and columns count from 1, hence the + 1 below. In "{ layer: §40
        // }" the mark has index 9; once it is removed, the 4 stands at column 10.
        int mark = objectLine.IndexOf('§');
        var (line, column) = mark < 0 ? (3, 1) : (2, mark + 1);
        File.WriteAllText(Path.Combine(m_content, "Scenes", "Bad.tpd"), "{ objects: [\n" + objectLine.Replace("§", "") + "\n] }\n");
        using var tw = new TestWorld(contentRoot: m_content);

        var error = Assert.Throws<ContentException>(() => tw.World.LoadSceneNow("Bad"));

        // Compared as one tuple, so a failure shows the four values together. The file is given
        // relative to the content root, with forward slashes.
        Assert.Equal(("Scenes/Bad.tpd", line, column, field), (error.File, error.Line, error.Column, error.Field));
        // Rows give just a telling part of the reason, which leaves the rest of the wording free
        // to change.
        Assert.Contains(reason, error.Reason);
        // Pins the layout "file:line:column: field: " at the head of the message, which tools and
        // editors can use to jump to the spot.
        Assert.StartsWith($"Scenes/Bad.tpd:{line}:{column}: {field}: ", error.Message);
    }

    [Fact]
    public void LoadScene_AbsurdlyDeepNesting_FailsAsContentNotAsAStackOverflow()
    {
        // A stack overflow cannot be caught in .NET and would end the whole test process, so the
        // reader has to count its depth and give up with an ordinary error. The brackets are not
        // closed either, but the depth must be what gets reported.
        File.WriteAllText(Path.Combine(m_content, "Scenes", "Deep.tpd"), "{ objects: " + new string('[', 100_000) + "] }");
        using var tw = new TestWorld(contentRoot: m_content);

        var error = Assert.Throws<ContentException>(() => tw.World.LoadSceneNow("Deep"));

        Assert.Contains("nested more than", error.Reason);
    }

    [Fact]
    public void LoadScene_TemplateThatInstancesItself_NamesTheTemplateFile()
    {
        // The scene itself is sound: it uses Loop once, and the fault appears when Loop asks for
        // itself. The error must therefore point into the template and not at the scene's own
        // template field.
        File.WriteAllText(Path.Combine(m_content, "Scenes", "Uses.tpd"), "{ objects: [ { template: \"Parts/Loop\" } ] }");
        using var tw = new TestWorld(contentRoot: m_content);

        var error = Assert.Throws<ContentException>(() => tw.World.LoadSceneNow("Uses"));

        // Column 26 is the opening quote of "Parts/Loop": "{ objects: [ { " takes 15 characters,
        // "template:" runs from 16 to 24, and a space follows.
        Assert.Equal(("Resources/Parts/Loop.tpd", 1, 26, "objects[0].template"), (error.File, error.Line, error.Column, error.Field));
        Assert.Contains("instances itself", error.Reason);
    }

    [Fact]
    public void LoadScene_BadTemplate_NamesTheTemplateFile()
    {
        // The layer holds text where a number belongs, which is found when the template is read on
        // behalf of the scene.
        File.WriteAllText(Path.Combine(m_content, "Resources", "Parts", "Broken.tpd"), "{ objects: [ { name: \"B\", layer: \"x\" } ] }");
        File.WriteAllText(Path.Combine(m_content, "Scenes", "Uses.tpd"), "{ objects: [ { template: \"Parts/Broken\" } ] }");
        using var tw = new TestWorld(contentRoot: m_content);

        var error = Assert.Throws<ContentException>(() => tw.World.LoadSceneNow("Uses"));

        // Column 34 is the opening quote of "x" in Broken.tpd. The field path starts afresh at the
        // template's own root, without the path of the scene object that uses it.
        Assert.Equal(("Resources/Parts/Broken.tpd", 1, 34, "objects[0].layer"), (error.File, error.Line, error.Column, error.Field));
    }

    [Fact]
    public void LoadScene_HugeUnknownKey_IsQuotedInAtMostAHundredCharacters()
    {
        // One "K" and a million "x" make 1,000,001 characters, the count the message is expected
        // to state in place of the full key.
        var key = "K" + new string('x', 1_000_000);
        File.WriteAllText(Path.Combine(m_content, "Scenes", "Huge.tpd"), "{ objects: [ { " + key + ": 1, name: \"" + new string('y', 5000) + "\" } ] }");
        using var tw = new TestWorld(contentRoot: m_content);

        var error = Assert.Throws<ContentException>(() => tw.World.LoadSceneNow("Huge"));

        // The upper bound covers the whole message, in which both the field path and the reason
        // can quote the key, so shortening just one of them would fail here. The lower bound makes
        // sure that a useful message is left.
        Assert.InRange(error.Message.Length, 60, 450);
        // One "x" more than the limit: a run that long could only come from a quote that was not
        // cut.
        Assert.DoesNotContain(new string('x', ContentException.QUOTE_LIMIT + 1), error.Message);
        Assert.Contains("1000001 characters", error.Message);
    }

    [Fact]
    public void LoadScene_TemplateBehindALinkLoop_NamesTheTemplateFile()
    {
        var parts = Path.Combine(m_content, "Resources", "Parts");
        // Ring points to Round and Round back to Ring, so following them never reaches a file. A
        // link may be made before its target exists, which is what allows the first call.
        File.CreateSymbolicLink(Path.Combine(parts, "Ring.tpd"), Path.Combine(parts, "Round.tpd"));
        File.CreateSymbolicLink(Path.Combine(parts, "Round.tpd"), Path.Combine(parts, "Ring.tpd"));
        File.WriteAllText(Path.Combine(m_content, "Scenes", "Uses.tpd"), "{ objects: [ { template: \"Parts/Ring\" } ] }");
        using var tw = new TestWorld(contentRoot: m_content);

        var error = Assert.Throws<ContentException>(() => tw.World.LoadSceneNow("Uses"));

        // No position inside the template can be given, as its text was never read. The error is
        // placed at the scene's template field instead, and the reason carries the template's
        // path.
        Assert.Equal(("Scenes/Uses.tpd", "objects[0].template"), (error.File, error.Field));
        Assert.Contains("Resources/Parts/Ring.tpd cannot be read", error.Reason);
    }

    [Fact]
    public void LoadScene_MissingScene_NamesTheContentFolderSearched()
    {
        using var tw = new TestWorld(contentRoot: m_content);

        // Assert.Throws wants exactly this type. A scene that does not exist is a wrong request
        // and not bad content, so a ContentException would fail the test. The constructor creates
        // the Scenes folder but no Main.tpd.
        var error = Assert.Throws<InvalidOperationException>(() => tw.World.LoadSceneNow("Main"));

        Assert.Contains(m_content, error.Message);
        Assert.Contains("Scenes/Main.tpd", error.Message);
    }

    [Fact]
    public void SceneRequest_BadContentDuringAGame_IsOneLineAndAnEvent_TheLoadedScenesStay_AndTheGameGoesOn()
    {
        // Level2 is the one that fails, through its template; Level1 is loaded beforehand and has
        // to stay, and Level3 is what the failure handler turns to.
        File.WriteAllText(Path.Combine(m_content, "Resources", "Parts", "Broken.tpd"), "{ objects: [ { name: \"B\", layer: \"x\" } ] }");
        File.WriteAllText(Path.Combine(m_content, "Scenes", "Level1.tpd"), "{ objects: [ { name: \"One\" } ] }");
        File.WriteAllText(Path.Combine(m_content, "Scenes", "Level2.tpd"), "{ objects: [ { template: \"Parts/Broken\" } ] }");
        File.WriteAllText(Path.Combine(m_content, "Scenes", "Level3.tpd"), "{ objects: [ { name: \"Three\" } ] }");
        using var tw = new TestWorld(contentRoot: m_content);
        tw.World.LoadSceneNow("Level1");
        var failed = new List<SceneOperation>();
        tw.World.SceneLoadFailed += failed.Add;
        var errors = new List<string>();
        void Listen(LogKind kind, string message) { if (kind == LogKind.Error) errors.Add(message); }
        // The log event is static and outlives this world, so the finally block has to
        // unsubscribe; otherwise the listener would go on collecting errors from later tests.
        EngineLog.Logged += Listen;
        try
        {
            // The game's answer to a failed level: on to the next one.
            tw.World.SceneLoadFailed += _ => tw.World.LoadScene("Level3", SceneLoadMode.Additive);
            var operation = tw.World.LoadScene("Level2", SceneLoadMode.Additive)!;
            // Gives the loop time to fail Level2, raise the event, and carry out the Level3
            // request that the handler files from inside it. Nothing may escape from Frames, since
            // that would stop the game.
            tw.Frames(3);

            Assert.True(operation.IsDone);
            Assert.Equal("Resources/Parts/Broken.tpd", operation.Error!.File);
            // Both lists must hold exactly one entry: the event is raised once, with the same
            // operation the caller got, and the log gets a single error whose text is the
            // exception's message.
            Assert.Equal([operation], failed);
            Assert.Equal([operation.Error.Message], errors);
            // Level2 leaves no trace in the list, and Level3 follows Level1 because both requests
            // are additive.
            Assert.Equal(["Level1", "Level3"], tw.World.LoadedScenes.Select(s => s.Name));
        }
        finally
        {
            EngineLog.Logged -= Listen;
        }
    }

    /// <summary>
    /// A single load replaces what is loaded, so it must not clear the old scenes until the new one
    /// is known to be good. The rows fail at three successive stages, the later ones after some
    /// work on the new scene has been done.
    /// </summary>
    [Theory]
    [InlineData("{ layer: 99 }")]                                                                          // found reading the file
    [InlineData("{ template: \"Parts/Probe\", overrides: [ { path: \"Q\", active: false } ] }")]            // found building its objects
    [InlineData("{ components: [ { type: \"Camera\", NearClip: 2, FarClip: 1 } ] }")]                       // found checking the values together
    public void SceneRequest_SingleLoadOfBadContent_LeavesTheLoadedScenesAsTheyWere(string badObject)
    {
        File.WriteAllText(Path.Combine(m_content, "Scenes", "Good.tpd"), "{ objects: [ { name: \"Kept\" } ] }");
        File.WriteAllText(Path.Combine(m_content, "Scenes", "Bad.tpd"), "{ objects: [ " + badObject + " ] }");
        using var tw = new TestWorld(contentRoot: m_content);
        tw.World.LoadSceneNow("Good");

        var operation = tw.World.LoadScene("Bad")!;
        tw.Frames(1);

        // A requested load does not throw out of the frame; the operation is where the caller
        // learns of the failure.
        Assert.NotNull(operation.Error);
        Assert.Equal(["Good"], tw.World.LoadedScenes.Select(s => s.Name));
        // Looks at the roots as well as the scene names, so objects half built for the bad scene
        // cannot have ended up in the good one.
        Assert.Equal(["Kept"], tw.World.LoadedScenes[0].Roots.Select(o => o.Name));
    }
}
