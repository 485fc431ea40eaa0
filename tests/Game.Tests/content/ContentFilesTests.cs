using Tidepark.Engine;
using Tidepark.Engine.Hosting;
using Tidepark.Game.Tests.Core;
using Xunit;

namespace Tidepark.Game.Tests.Content;

/// <summary>
/// Every scene, template and data asset the game ships loads into a fresh world: compiled, built and
/// brought live, so faults that only show when the objects exist (an override path or component that
/// is not there, a reference to a missing child) fail here, not for the player.
/// </summary>
public class ContentFilesTests
{
    static readonly string s_content = ContentLocator.Find(AppContext.BaseDirectory);

    /// <summary>Every <c>.tpd</c> file under the content folder, relative to it.</summary>
    public static TheoryData<string> ShippedFiles()
    {
        var files = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(s_content, "*.tpd", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            files.Add(Path.GetRelativePath(s_content, file).Replace('\\', '/'));
        return files;
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void ShippedFile_LoadsIntoAFreshWorld(string file)
    {
        using var world = new CoreWorld(contentRoot: s_content);
        Load(world.World, file);
    }

    // Files that compile cleanly but cannot be built: each must fail the check above.
    [Theory]
    [InlineData("{ template: \"Parts/Box\", overrides: [ { path: \"Lid\", active: false } ] }", "has no child at path 'Lid'")]
    [InlineData("{ template: \"Parts/Box\", overrides: [ { components: [ { type: \"Camera\", FieldOfView: 40 } ] } ] }", "has no Camera component to override")]
    [InlineData("{ template: \"Parts/Box\", overrides: [ { components: [ { type: \"MeshRenderer\", index: 1, CastShadows: false } ] } ] }", "index 1 is out of range")]
    [InlineData("{ id: \"box\", template: \"Parts/Box\" }, { components: [ { type: \"Button\", m_onClick: [ { Target: { ref: \"box/Lid\" }, Method: \"SetActive\", Argument: false } ] } ] }", "object 'box' has no child at path 'Lid'")]
    public void Load_FileThatOnlyFailsWhenBuilt_Fails(string objects, string reason)
    {
        var root = Path.Combine(Path.GetTempPath(), "tidepark-content", Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Scenes"));
            Directory.CreateDirectory(Path.Combine(root, "Resources", "Parts"));
            File.WriteAllText(Path.Combine(root, "Resources", "Parts", "Box.tpd"),
                "{ objects: [ { name: \"Box\", components: [ { type: \"MeshRenderer\", Shape: \"Box\" } ], children: [ { name: \"Body\" } ] } ] }");
            File.WriteAllText(Path.Combine(root, "Scenes", "Level.tpd"), "{ objects: [ " + objects + " ] }");
            using var world = new CoreWorld(contentRoot: root);
            world.World.PrepareScene("Level");

            var error = Assert.Throws<ContentException>(() => Load(world.World, "Scenes/Level.tpd"));

            Assert.Contains(reason, error.Reason);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>Loads one content file as what its folder makes it: a scene, a template (instantiated) or a data asset.</summary>
    static void Load(World world, string file)
    {
        var name = Path.ChangeExtension(file, null);
        if (name.StartsWith("Scenes/", StringComparison.Ordinal))
        {
            world.LoadSceneNow(name["Scenes/".Length..]);
        }
        else if (name.StartsWith("Resources/", StringComparison.Ordinal))
        {
            var template = Resources.Load<Template>(name["Resources/".Length..]);
            Assert.NotNull(template);
            Assert.True(world.Instantiate(template).IsAlive);
        }
        else
        {
            Assert.NotNull(Resources.LoadDataAsset(file));
        }
    }
}
