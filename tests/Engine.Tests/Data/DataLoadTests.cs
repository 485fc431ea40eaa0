/*
 * Loads scenes and templates from content folders into a test world and checks what the loader
 * built: plain values, references, template instances, overrides, creation order and asset
 * caching. Most tests start from LoadFixture, which loads the shared "Fixture" scene, then find
 * objects by name and read the fields of DataController and DataProbe. The override test writes
 * its own small content folder instead. DataProbe.Created is a static list that the creation hooks
 * append to, so a test comparing it whole depends on it holding nothing from earlier work.
 */
using System.Numerics;
using Xunit;
using static Tidepark.Engine.Tests.Data.DataFixtures;

namespace Tidepark.Engine.Tests.Data;

public class DataLoadTests
{
    /// <summary>
    /// Read from the test output folder, so the fixture files must be copied there by the build.
    /// </summary>
    static string FixtureContent => Path.Combine(AppContext.BaseDirectory, "Data", "Fixtures", "content");

    /// <summary>
    /// The text loader is registered before the scene loads because the scene's data fills
    /// m_greeting, a TextAsset. The caller owns the returned world and disposes it.
    /// </summary>
    static TestWorld LoadFixture()
    {
        AssetLoaders.Register(path => new TextAsset(File.ReadAllText(path)), ".txt");
        var tw = new TestWorld(contentRoot: FixtureContent);
        tw.World.LoadSceneNow("Fixture");
        return tw;
    }

    [Fact]
    public void LoadScene_FixtureScene_SetsObjectPropertiesAndEveryValueKind()
    {
        using var tw = LoadFixture();
        var obj = tw.World.FindObject("Controller")!;
        Assert.Equal((3, "GameController"), (obj.Layer, obj.Tag));
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), obj.Transform.LocalScale);
        Asserts.Near(new Vector3(0, 90, 0), obj.Transform.LocalEulerAngles, 1e-3f);

        var c = obj.GetComponent<DataController>()!;
        // m_sensitivity is private in ControllerBase and starts at 1, so 2.5 can only come from
        // the data.
        Assert.Equal(2.5f, c.Sensitivity);
        // 9007199254740993 is 2^53 + 1, the first whole number a double cannot hold. A long read
        // by way of a double would come out as 9007199254740992 and fail here.
        Assert.Equal((4, 9007199254740993L, 0.125, true), (c.m_count, c.m_big, c.m_ratio, c.m_flag));
        Assert.Equal("quote \" and \u00e9", c.m_label);
        Assert.Equal(Mood.Eager, c.m_mood);
        Assert.Equal((new Vector2(1, 2), new Vector4(1, 2, 3, 4)), (c.m_size, c.m_plane));
        // The data's rotation ends up as a quaternion, and turning it back into angles rounds,
        // hence the tolerance.
        Asserts.Near(new Vector3(0, 0, 90), MathUtil.ToEuler(c.m_turn), 1e-3f);
        // The half channels are 128 / 255, about 0.502, and are compared exactly, so a loader that
        // gave 0.5 would fail.
        Assert.Equal(new Color(1, 128 / 255f, 0, 128 / 255f), c.m_tint);
        Assert.Equal(new Rect(0, 0, 10, 20), c.m_area);
        Assert.Equal(new[] { 3, 1, 2 }, c.m_steps);
        // A curve is its keys, as in an animation file; the first key's interpolation reaches the second.
        Assert.Equal((0f, 1f, 2f), (c.m_ease!.Evaluate(-1), c.m_ease.Evaluate(0.5f), c.m_ease.Evaluate(1.5f)));
        // Speed is a property where the other members are fields, so the loader has to set both
        // kinds.
        Assert.Equal(12, c.Speed);
        // Nested values fill the field's present instance: unset members keep their defaults.
        Assert.Equal((-1f, 5f), (c.m_range.Min, c.m_range.Max));
        Assert.Equal(("home", new Vector3(0, 1, 0)), (c.m_home.Label, c.m_home.Offset));
        Assert.Equal(new[] { "first", "second" }, c.m_stops.Select(s => s.Label));
        Assert.Equal(new Vector3(1, 0, 0), c.m_stops[0].Offset);
    }

    [Fact]
    public void LoadScene_FixtureScene_ResolvesReferencesForwardsAndIntoTemplateInstances()
    {
        using var tw = LoadFixture();
        var c = tw.World.FindComponent<DataController>()!;
        var wagon = tw.World.FindObject("Wagon A")!;
        var later = tw.World.GetSceneByName("Fixture")!.Roots.Single(r => r.Name == "Later");

        Assert.Same(wagon, c.m_stops[0].Marker);
        Assert.Same(wagon.Transform.Find("Body")!.SceneObject, c.m_target);
        Assert.Same(later.Transform, c.m_anchor);
        Assert.Same(wagon.Transform.Find("Body/FrontWheel")!.SceneObject.GetComponent<DataProbe>(), c.m_probe);
        // A template reference holds the template itself, known by its path; nothing is
        // instantiated for it.
        Assert.Equal("Parts/Wheel", c.m_spawn!.Path);
        Assert.Same(Resources.Load<TextAsset>("Text/greeting.txt"), c.m_greeting);
        var probes = c.SceneObject.GetComponents<DataProbe>();
        // Controller's probe points at Wagon A's, and Wagon A's points back at Controller's.
        // Whichever object is built first, one of the two references points forward, so references
        // cannot be resolved while the objects are still being built one by one.
        Assert.Same(wagon.GetComponent<DataProbe>(), probes.Single().m_peer);
    }

    [Fact]
    public void LoadScene_TemplateInstance_AppliesInstancePropertiesAndOverridesOverTheTemplate()
    {
        using var tw = LoadFixture();
        var wagon = tw.World.FindObject("Wagon A")!;
        var body = wagon.Transform.Find("Body")!;
        var wheel = wagon.Transform.Find("Body/FrontWheel")!;

        Assert.Equal(("Cargo", new Vector3(0, 0, 5)), (wagon.Tag, wagon.Transform.LocalPosition));
        Assert.Equal(new Vector3(0, 1, 0), body.LocalPosition);
        // The plain wagon template gives Body the value 2, as the creation log in the Instantiate
        // test shows, so 20 is the scene's override.
        Assert.Equal(20, body.SceneObject.GetComponent<DataProbe>()!.m_value);
        // The template's own reference inside the template survives; the root's is overridden.
        Assert.Same(wagon.GetComponent<DataProbe>(), body.SceneObject.GetComponent<DataProbe>()!.m_peer);
        Assert.Same(tw.World.FindObject("Controller")!.GetComponent<DataProbe>(), wagon.GetComponent<DataProbe>()!.m_peer);
        // In the plain template FrontWheel is active and gets its creation hook; this instance
        // switches it off. Its value 7 below is the template's own, left alone by the override.
        Assert.False(wheel.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0, 0, 1), wheel.LocalPosition);
        Assert.Equal(7, wheel.SceneObject.GetComponent<DataProbe>()!.m_value);
    }

    [Fact]
    public void LoadScene_Overrides_AddressAChildByPathAndAComponentByTypeAndIndex()
    {
        // An override's index counts only the components that fit the named type. Index 1 of
        // DataProbe is the second probe, though it is the third component, so its 2 becomes 20 and
        // the first probe keeps 1. Without an index the first fit is taken, and a base type fits
        // too: ControllerBase reaches the DataController. An override without a path addresses the
        // instance's root.
        using var content = new ContentFolder(
            ("Resources/Parts/Pair.tpd", """
                { objects: [ {
                  name: "Pair",
                  components: [ { type: "DataProbe", m_value: 1 }, { type: "DataController" }, { type: "DataProbe", m_value: 2 } ],
                  children: [ { name: "Body", children: [ { name: "Wheel", components: [ { type: "DataProbe", m_value: 3 } ] } ] } ],
                } ] }
                """),
            ("Scenes/Level.tpd", """
                { objects: [ {
                  template: "Parts/Pair",
                  overrides: [
                    { components: [ { type: "DataProbe", index: 1, m_value: 20 } ] },
                    { components: [ { type: "ControllerBase", m_sensitivity: 4 } ] },
                    { path: "Body/Wheel", components: [ { type: "DataProbe", index: 0, m_value: 30 } ] },
                  ],
                } ] }
                """));
        using var tw = new TestWorld(contentRoot: content.Root);
        tw.World.LoadSceneNow("Level");

        var pair = tw.World.FindObject("Pair")!;
        Assert.Equal(new[] { 1, 20 }, pair.GetComponents<DataProbe>().Select(p => p.m_value));
        Assert.Equal(4, pair.GetComponent<DataController>()!.Sensitivity);
        Assert.Equal(30, pair.Transform.Find("Body/Wheel")!.SceneObject.GetComponent<DataProbe>()!.m_value);
    }

    [Fact]
    public void LoadScene_CreationHooks_SeeEveryFieldSet_InHierarchyOrder()
    {
        // Each entry reads name:value:peer's object. Controller's hook runs first and already
        // names Wagon A as its peer, so references across the whole scene are set before the first
        // hook runs.
        using var tw = LoadFixture();
        // The inactive wheel is never created; the rest run parent first, then children, root by root.
        Assert.Equal(new[] { "Controller:9:Wagon A", "Wagon A:1:Controller", "Body:20:Wagon A" }, DataProbe.Created);
    }

    [Fact]
    public void Instantiate_Template_BuildsAFreshLiveCopyUnderTheParent_EachTime()
    {
        using var tw = LoadFixture();
        var parent = new SceneObject("parent");
        var template = Resources.Load<Template>("Parts/Wagon")!;
        // Loading the fixture scene has already logged its own probes; clearing leaves only what
        // the two copies below add.
        DataProbe.Created.Clear();

        var first = tw.World.Instantiate(template, parent.Transform);
        var second = SceneObject.Instantiate(template);

        Assert.Same(parent.Transform, first.Transform.Parent);
        // The root's hook names Body as its peer although Body's hook has not run yet, so each
        // copy is fully wired before its first hook.
        Assert.Equal(new[] { "Wagon:1:Body", "Body:2:Wagon", "FrontWheel:7:-", "Wagon:1:Body", "Body:2:Wagon", "FrontWheel:7:-" }, DataProbe.Created);
        Assert.NotSame(first.GetComponent<DataProbe>()!.m_peer, second.GetComponent<DataProbe>()!.m_peer);
        var wheel = first.Transform.Find("Body/FrontWheel")!.SceneObject;
        // A reference to a template asset stays the one cached asset, while the peer references
        // point inside each copy.
        Assert.Same(Resources.Load<Template>("Parts/Wheel"), wheel.GetComponent<DataController>()!.m_spawn);
        Assert.Same(second.Transform.Find("Body")!.SceneObject.GetComponent<DataProbe>(), second.GetComponent<DataProbe>()!.m_peer);
    }

    [Fact]
    public void ResourcesLoad_MissingFile_IsNull_AndAssetsAreCachedPerWorld()
    {
        using var tw = LoadFixture();
        Assert.Null(Resources.Load<Template>("Parts/Nothing"));
        Assert.Null(Resources.Load<TextAsset>("Text/nothing"));

        var asset = Resources.Load<TextAsset>("Text/greeting")!;
        Assert.Equal("hello from a text asset", asset.Text);
        // The name with and without its extension must lead to the same cache entry.
        Assert.Same(asset, Resources.Load<TextAsset>("Text/greeting.txt"));
        Assert.Same(asset, Resources.Load<TextAsset>("Text/greeting"));

        // Resources.Load takes no world, so constructing a second world is what changes which
        // cache answers, even though the first is still undisposed.
        using var next = new TestWorld(contentRoot: FixtureContent);
        Assert.NotSame(asset, Resources.Load<TextAsset>("Text/greeting"));
    }

    /// <summary>
    /// There is nothing to assert: calling WarmUp directly lets an exception reach the test, which
    /// passes when the call returns.
    /// </summary>
    [Fact]
    public void WarmUp_TheBackgroundDocument_StillCompilesAgainstTheEngineTypes()
    {
        // Its failures are swallowed in the background, so a renamed member would only slow start-up silently.
        Tidepark.Engine.Data.DataCompiler.WarmUp();
    }
}
