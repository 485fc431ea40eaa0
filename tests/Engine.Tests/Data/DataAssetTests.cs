/*
 * Checks data asset files: how their fields are filled, that a world hands out one shared instance
 * per file, and how errors in them are reported. Each test builds a ContentFolder through Content,
 * which supplies a standard set of files plus the test's own, then opens a TestWorld on it and
 * reads through the static Resources. The world is declared after the folder and so is disposed
 * first, while its files still exist.
 */
using Xunit;
using static Tidepark.Engine.Tests.Data.DataFixtures;

namespace Tidepark.Engine.Tests.Data;

/// <summary>Typed data asset files: loaded by content path, named by fields, shared per world, and failing like scenes do.</summary>
public class DataAssetTests
{
    /// <summary>
    /// The text also exercises the format: a leading comment, unquoted keys and trailing commas.
    /// m_range gives Max alone, and m_variants names one asset both with and without its extension.
    /// </summary>
    const string WARM = """
        // A palette: every member by its code name.
        {
          type: "Palette",
          m_name: "warm",
          m_colours: ["#FF0000", [1, 0.5, 0]],
          m_stops: [ { Label: "a", Offset: [1, 2, 3] }, { Label: "b" } ],
          m_range: { Max: 4 },
          m_piece: "Parts/Probe",
          m_greeting: "Text/greeting",
          m_fallback: "Data/Cold",
          m_variants: ["Data/Cold", "Data/Cold.tpd"],
          m_owner: null,
        }
        """;

    /// <summary>
    /// Registers the .txt loader that m_greeting needs, then adds the extra files to the standard
    /// ones. The caller owns the returned folder and must dispose it.
    /// </summary>
    static ContentFolder Content(params (string Path, string Text)[] extra)
    {
        AssetLoaders.Register(path => new TextAsset(File.ReadAllText(path)), ".txt");
        // Cold spells its type with the full namespace and the enclosing class, while Warm and
        // Hard use the short name; both forms have to resolve. Data and text files sit directly
        // under the content root, but the template is under Resources and is still named
        // "Parts/Probe".
        var files = new List<(string, string)>
        {
            ("Data/Warm.tpd", WARM),
            ("Data/Cold.tpd", "{ type: \"Tidepark.Engine.Tests.Data.DataFixtures.Palette\", m_name: \"cold\" }"),
            ("Data/Hard.tpd", "{ type: \"Difficulty\", Level: 3, Speed: 2.5 }"),
            ("Text/greeting.txt", "hello"),
            ("Resources/Parts/Probe.tpd", "{ objects: [ { name: \"P\", components: [ { type: \"DataProbe\" } ] } ] }"),
        };
        files.AddRange(extra);
        return new ContentFolder(files.ToArray());
    }

    [Fact]
    public void Load_DataAssetFile_SetsMembersListsNestedObjectsTemplatesAndOtherAssets()
    {
        using var content = Content();
        using var tw = new TestWorld(contentRoot: content.Root);

        var warm = Resources.Load<Palette>("Data/Warm")!;

        Assert.Equal("warm", warm.m_name);
        // Neither the hex form nor the list of three numbers gives an alpha, so both come out as
        // 1.
        Assert.Equal(new[] { new Color(1, 0, 0, 1), new Color(1, 0.5f, 0, 1) }, warm.m_colours);
        Assert.Equal(new[] { "a", "b" }, warm.m_stops.Select(s => s.Label));
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), warm.m_stops[0].Offset);
        // Min is not in the file; -1 is the default of the type, which a partly filled nested
        // object must keep.
        Assert.Equal((-1f, 4f), (warm.m_range.Min, warm.m_range.Max));
        Assert.Same(Resources.Load<Template>("Parts/Probe"), warm.m_piece);
        Assert.Equal("hello", warm.m_greeting!.Text);
        var cold = Resources.Load<Palette>("Data/Cold")!;
        Assert.Equal("cold", cold.m_name);
        Assert.Same(cold, warm.m_fallback);
        // Both spellings in the list lead to the instance that a direct load returns.
        Assert.All(warm.m_variants, v => Assert.Same(cold, v));
        // The expected object is a new one, so this compares by value and not by reference.
        Assert.Equal(new Difficulty { Level = 3, Speed = 2.5f }, Resources.Load<Difficulty>("Data/Hard"));
    }

    [Fact]
    public void Load_DataAsset_IsOneSharedInstancePerWorld_WhicheverWayItIsNamed()
    {
        using var content = Content(("Scenes/Uses.tpd", """
            { objects: [
              { id: "u", name: "User", components: [ { type: "PaletteUser", m_palette: "Data/Warm", m_levels: ["Data/Hard", "Data/Hard.tpd"] } ] },
            ] }
            """));
        using var tw = new TestWorld(contentRoot: content.Root);
        tw.World.LoadSceneNow("Uses");

        var user = tw.World.FindObject("User")!.GetComponent<PaletteUser>()!;
        var warm = Resources.Load<Palette>("Data/Warm.tpd");
        Assert.Same(warm, user.m_palette);
        Assert.Same(warm, Resources.LoadDataAsset("Data/Warm"));
        Assert.Same(user.m_levels[0], user.m_levels[1]);
        // A copy of the object shares the asset, as it shares sprites and templates.
        Assert.Same(warm, SceneObject.Instantiate(user).m_palette);
        // A direct load of a missing file gives null, whereas a field that names a missing asset
        // is a content error, as a row of the bad-file test shows.
        Assert.Null(Resources.Load<Palette>("Data/Missing"));
        Assert.Null(Resources.LoadDataAsset("Data/Missing"));

        // Opened while the first world still exists. Resources takes no world, so the same call
        // now reads through the newer one and must not return the older world's instance.
        using var next = new TestWorld(contentRoot: content.Root);
        Assert.NotSame(warm, Resources.Load<Palette>("Data/Warm"));
    }

    // Each row is the text of Data/Bad.tpd; '§' marks where the error must point (it is removed before loading).
    [Theory]
    [InlineData("{ type: \"Palette\", §m_Name: \"x\" }", "m_Name", "Palette has no field or settable property 'm_Name' (did you mean 'm_name'?)")]
    [InlineData("{ type: \"Palette\", m_colours: §\"red\" }", "m_colours", "Palette.m_colours expects a list")]
    [InlineData("{ type: \"Palette\", m_owner: §{ ref: \"x\" } }", "m_owner", "a data asset holds no objects to reference")]
    [InlineData("{ type: \"Palette\", m_piece: §\"Parts/Nope\" }", "m_piece", "missing template 'Parts/Nope'")]
    [InlineData("{ type: \"Palette\", m_fallback: §\"Data/Nope\" }", "m_fallback", "no Palette asset at 'Data/Nope'")]
    [InlineData("{ type: \"Palette\", m_fallback: §\"Data/Hard\" }", "m_fallback", "Data/Hard.tpd holds a Difficulty, where a Palette is wanted")]
    [InlineData("{ type: \"Palette\", m_fallback: §\"Data/Bad\" }", "m_fallback", "data asset 'Data/Bad.tpd' names itself")]
    [InlineData("{ type: \"Palette\", m_fallback: §\"../Outside\" }", "m_fallback", "leaves the content folder")]
    [InlineData("{ type: §\"Nope\" }", "type", "unknown data asset type 'Nope'")]
    [InlineData("{ type: §\"DataProbe\" }", "type", "unknown data asset type 'DataProbe'")]
    [InlineData("§{ m_name: \"x\" }", "(root)", "a data asset file needs a 'type'")]
    [InlineData("§{ objects: [] }", "(root)", "this is a scene or template file")]
    [InlineData("{ type: \"Palette\", m_name: §x }", "m_name", "unexpected word 'x'")]
    public void Load_BadDataAssetFile_ThrowsContentExceptionNamingFilePositionAndField(string text, string field, string reason)
    {
        // Each row is a single line with a mark, so the line is 1 and the column is the index plus
        // 1. In "{ type: §\"Nope\" }" the index is 8 and the quote stands at column 9. Rows about
        // the whole file have the mark at index 0 and use "(root)" as the field.
        int mark = text.IndexOf('§');
        using var content = Content(("Data/Bad.tpd", text.Replace("§", "")));
        using var tw = new TestWorld(contentRoot: content.Root);

        var error = Assert.Throws<ContentException>(() => Resources.Load<Palette>("Data/Bad"));

        Assert.Equal(("Data/Bad.tpd", 1, mark + 1, field), (error.File, error.Line, error.Column, error.Field));
        Assert.Contains(reason, error.Reason);
    }

    [Fact]
    public void Load_AsAnotherType_IsACastError_AndLeavesTheAssetIntact()
    {
        using var content = Content();
        using var tw = new TestWorld(contentRoot: content.Root);

        // The file itself is sound and the caller asked for the wrong type, so this is a cast
        // error and not a ContentException.
        var error = Assert.Throws<InvalidCastException>(() => Resources.Load<Palette>("Data/Hard"));

        Assert.Equal("Data/Hard.tpd holds a Difficulty, where a Palette is wanted", error.Message);
        // The failed request must not have dropped or replaced the asset: both ways of asking
        // still give one and the same instance.
        Assert.Same(Resources.Load<Difficulty>("Data/Hard"), Resources.LoadDataAsset("Data/Hard.tpd"));
    }

    [Fact]
    public void LoadScene_FieldNamingABadDataAsset_ReportsTheAssetFile()
    {
        using var content = Content(
            ("Data/Bad.tpd", "{ type: \"Palette\",\n  m_name: 3 }"),
            ("Scenes/Uses.tpd", "{ objects: [ { components: [ { type: \"PaletteUser\", m_palette: \"Data/Bad\" } ] } ] }"));
        using var tw = new TestWorld(contentRoot: content.Root);

        var error = Assert.Throws<ContentException>(() => tw.World.LoadSceneNow("Uses"));

        Assert.Equal(("Data/Bad.tpd", 2, 11, "m_name"), (error.File, error.Line, error.Column, error.Field));
    }
}
