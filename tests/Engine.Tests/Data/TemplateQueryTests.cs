/*
 * Asks templates for the component types on their root and compares the answers with what the data
 * lists. The small templates come from Content, and each test loads them through a world of its
 * own. DataProbe.Created and the scene's root count show that asking builds nothing.
 */
using Xunit;
using static Tidepark.Engine.Tests.Data.DataFixtures;

namespace Tidepark.Engine.Tests.Data;

/// <summary>A template answers what its root's components are without anything being instantiated.</summary>
public class TemplateQueryTests
{
    /// <summary>
    /// Plain has a component only on a child, Both has two on its root, and Outer instances Both
    /// and adds a third, so its root has components from two sources.
    /// </summary>
    static ContentFolder Content() => new(
        ("Resources/Parts/Plain.tpd", "{ objects: [ { name: \"Plain\", children: [ { components: [ { type: \"DataController\" } ] } ] } ] }"),
        ("Resources/Parts/Both.tpd", "{ objects: [ { components: [ { type: \"DataProbe\" }, { type: \"DataController\" } ] } ] }"),
        ("Resources/Parts/Outer.tpd", "{ objects: [ { template: \"Parts/Both\", components: [ { type: \"PaletteUser\" } ] } ] }"));

    [Theory]
    [InlineData("Parts/Plain", typeof(DataController), null)]            // a child's component is not the root's
    [InlineData("Parts/Both", typeof(DataController), typeof(DataController))]
    [InlineData("Parts/Both", typeof(ControllerBase), typeof(DataController))]
    [InlineData("Parts/Both", typeof(Component), typeof(DataProbe))]      // the first that fits
    [InlineData("Parts/Both", typeof(PaletteUser), null)]
    [InlineData("Parts/Outer", typeof(PaletteUser), typeof(PaletteUser))] // added by the instance
    [InlineData("Parts/Outer", typeof(DataProbe), typeof(DataProbe))]     // from the template it instances
    public void GetRootComponentType_AnswersFromTheData_WithoutCreatingAnything(string path, Type asked, Type? expected)
    {
        using var content = Content();
        using var tw = new TestWorld(contentRoot: content.Root);
        var template = Resources.Load<Template>(path)!;

        Assert.Equal(expected, template.GetRootComponentType(asked));
        Assert.Empty(DataProbe.Created);
        // With no active scene there are no roots either, so null counts as 0.
        Assert.Equal(0, tw.World.ActiveScene?.RootCount ?? 0);
    }

    [Fact]
    public void RootComponentTypes_ListsTheInstancedTemplatesFirst_ThenTheInstancesOwn()
    {
        using var content = Content();
        using var tw = new TestWorld(contentRoot: content.Root);

        var outer = Resources.Load<Template>("Parts/Outer")!;

        Assert.Equal(new[] { typeof(DataProbe), typeof(DataController), typeof(PaletteUser) }, outer.RootComponentTypes);
        Assert.True(outer.RootHasComponent<ControllerBase>());
        Assert.False(Resources.Load<Template>("Parts/Plain")!.RootHasComponent<DataController>());
        // Instantiating for real must give the same types in the same order, which ties the answer
        // read from data to what is actually built.
        Assert.Equal(outer.RootComponentTypes, outer.Instantiate().Components.Select(c => c.GetType()));
    }
}
