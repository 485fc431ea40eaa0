/*
 * Checks that reading OwnMaterial gives a renderer a private copy of its material, so that a
 * colour change stays with that one renderer. Three renderers share one material; two of them take
 * their own copy and the third shows that the shared one is unchanged.
 */
using Tidepark.Engine.Rendering;
using Xunit;

namespace Tidepark.Engine.Tests.Rendering;

public class RendererTests
{
    [Fact]
    public void OwnMaterial_CopiesTheSharedMaterialOnce_SoChangingItLeavesTheOtherRenderersAlone()
    {
        using var test = new TestWorld();
        var shared = new Material(Color.Red, lit: false);
        var mesh = new SceneObject("Mesh").AddComponent<MeshRenderer>();
        var other = new SceneObject("Other").AddComponent<MeshRenderer>();
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        mesh.Material = other.Material = line.Material = shared;

        // This read makes the copy and puts it in Material; later reads return the same object.
        var own = mesh.OwnMaterial;
        own.Color = Color.Blue;
        line.OwnMaterial.Color = Color.Green;

        Assert.Same(own, mesh.OwnMaterial);
        Assert.Same(own, mesh.Material);
        Assert.False(own.Lit);
        Assert.Same(shared, other.Material);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(Color.Green, line.DrawnColor);

        // A material put in its place is copied afresh on the next read.
        var replacement = new Material(Color.Yellow);
        mesh.Material = replacement;
        // Assigning a material drops the old copy, and no new one exists until OwnMaterial is
        // read.
        Assert.False(mesh.HasOwnMaterial);
        Assert.Equal(Color.Yellow, mesh.OwnMaterial.Color);
        Assert.NotSame(replacement, mesh.Material);

        // None at all gives lit white.
        var bare = new SceneObject("Bare").AddComponent<SpriteRenderer>();
        Assert.Equal((Color.White, true), (bare.OwnMaterial.Color, bare.OwnMaterial.Lit));
    }
}
