/*
 * Checks the geometry that a UI graphic builds from a particle system: texture tiles, corner
 * positions, rotation and colour. NewGraphic makes a still particle of fixed size, and Build asks
 * the graphic for its triangles directly, so no drawing is needed. The tests emit one particle,
 * age it or move the element, and compare the quad's corners. How the graphic takes over the
 * system's renderer is checked separately.
 */
using System.Numerics;
using Tidepark.Engine;
using Tidepark.Engine.Rendering;
using Tidepark.Engine.UI;
using Tidepark.Game.Tests.Core;
using Xunit;

namespace Tidepark.Game.Tests.UI.Widgets;

public class UIParticleSystemTests : IDisposable
{
    readonly CoreWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    static (UIParticleSystem Graphic, ParticleSystem System) NewGraphic(Action<ParticleSystem>? setUp = null, Sprite? texture = null)
    {
        var obj = new SceneObject("Particles");
        // Set-up happens while the object is inactive, so the graphic starts with the system and
        // texture already configured.
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        // No spread, speed or gravity keeps the particle where it was emitted, and equal start and
        // end sizes keep the quad 4 units wide at any age.
        system.Spread = 0f;
        system.StartSpeed = 0f;
        system.Gravity = 0f;
        // With a life of one second, the seconds given to Simulate are also the part of life that
        // has passed.
        system.Lifetime = 1f;
        system.StartSize = 4f;
        system.EndSize = 4f;
        setUp?.Invoke(system);
        var graphic = obj.AddComponent<UIParticleSystem>();
        graphic.particleTexture = texture;
        obj.SetActive(true);
        return (graphic, system);
    }

    static List<UIVertex> Build(UIParticleSystem graphic)
    {
        var triangles = new List<UIVertex>();
        graphic.BuildGeometry(triangles);
        return triangles;
    }

    [Fact]
    public void Creation_WithoutAParticleSystemDisablesIt_AndWithOneTakesOverTheSystemsRenderer()
    {
        // Added to an active object with no particle system beside it, the graphic switches itself
        // off.
        var lone = new SceneObject("Lone").AddComponent<UIParticleSystem>();
        Assert.False(lone.Enabled);

        var sheet = new Sprite("sheet.png", 64, 32);
        var obj = new SceneObject("Particles");
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        obj.AddComponent<ParticleSystemRenderer>().Texture = sheet;
        var graphic = obj.AddComponent<UIParticleSystem>();
        obj.SetActive(true);
        var renderer = system.Renderer!;
        // The graphic takes its sprite from the renderer and hides that renderer, so the particles
        // are not drawn twice. It also changes the system's scaling mode and puts it on unscaled
        // time.
        Assert.Equal((true, true, sheet, ParticleScalingMode.Hierarchy, true),
            (graphic.Enabled, renderer.Hidden, graphic.MainSprite, system.ScalingMode, system.UnscaledTime));

        // Without a renderer, one is added, hidden.
        var (bare, bareSystem) = NewGraphic();
        Assert.True(bare.Enabled);
        Assert.True(bareSystem.Renderer is { Hidden: true });
    }

    [Theory]
    // Sheet tiles across and down, single row (else whole sheet), row, cycles, age as a part of life → u-min, v-min, u-max, v-max.
    [InlineData(4, 2, false, 0, 1f, 0.5f, 0f, 0.5f, 0.25f, 1f)]
    [InlineData(4, 2, false, 0, 1f, 0.1f, 0f, 0f, 0.25f, 0.5f)]
    [InlineData(4, 2, false, 0, 1f, 0.9f, 0.75f, 0.5f, 1f, 1f)]
    [InlineData(4, 2, false, 0, 2f, 0.5f, 0f, 0f, 0.25f, 0.5f)]
    [InlineData(4, 2, false, 0, 2f, 0.3f, 0f, 0.5f, 0.25f, 1f)]
    [InlineData(4, 2, true, 1, 1f, 0.6f, 0.5f, 0.5f, 0.75f, 1f)]
    [InlineData(4, 2, true, 3, 1f, 0f, 0f, 0.5f, 0.25f, 1f)]
    [InlineData(2, 2, true, 0, 1f, 0.75f, 0.5f, 0f, 1f, 0.5f)]
    public void SheetTiles_FollowTheParticlesAge(int across, int down, bool singleRow, int row, float cycles, float age,
        float uMin, float vMin, float uMax, float vMax)
    {
        // The tile is age x cycles, with whole cycles dropped, times the number of tiles, rounded
        // down. On a 4 x 2 sheet, age 0.3 with 2 cycles gives 0.6 x 8 = 4.8, so tile 4: first
        // column, second row, where row 0 has the lowest v. A single row counts only its own
        // tiles: 0.6 x 4 = 2.4 gives column 2. Row 3 of a two-row sheet lands on row 1.
        var (graphic, system) = NewGraphic(s =>
        {
            s.TextureSheetAnimation.Enabled = true;
            (s.TextureSheetAnimation.TilesX, s.TextureSheetAnimation.TilesY) = (across, down);
            s.TextureSheetAnimation.Animation = singleRow ? ParticleSheetAnimation.SingleRow : ParticleSheetAnimation.WholeSheet;
            s.TextureSheetAnimation.RowIndex = row;
            s.TextureSheetAnimation.CycleCount = cycles;
        }, new Sprite("sheet.png", 64, 32));
        system.Emit(1);
        system.Simulate(age);

        var quad = Build(graphic);
        Assert.Equal(6, quad.Count);
        // Lower left, upper left, upper right, lower right; the second triangle repeats the first and third.
        Assert.Equal(new Vector2(uMin, vMin), quad[0].Uv);
        Assert.Equal(new Vector2(uMin, vMax), quad[1].Uv);
        Assert.Equal(new Vector2(uMax, vMax), quad[2].Uv);
        Assert.Equal(new Vector2(uMax, vMin), quad[5].Uv);
    }

    [Theory]
    [InlineData(0f, 8f, 18f, 8f, 22f, 12f, 22f, 12f, 18f)]
    // A quarter turn clockwise: the picture's lower left corner goes to the upper left.
    [InlineData(90f, 8f, 22f, 12f, 22f, 12f, 18f, 8f, 18f)]
    public void Quads_AreCentredOnTheParticleInTheGraphicsSpace_TurnedClockwiseByItsRotation(float rotation,
        float x0, float y0, float x1, float y1, float x2, float y2, float x3, float y3)
    {
        var colour = new Color(1f, 0.5f, 0.25f, 0.8f);
        var (graphic, system) = NewGraphic(s =>
        {
            // In world space the particle stays at the origin. With the element at (-10, -20) it
            // is at (10, 20) in the element's own space, and half the size of 4 puts the corners
            // at 8 and 12 across, 18 and 22 up.
            s.SimulationSpace = ParticleSimulationSpace.World;
            s.StartRotation = rotation;
            // Equal start and end colours make the expected colour independent of age.
            s.StartColor = s.EndColor = colour;
        });
        system.Emit(1);
        // World-space particles stay behind when the element moves.
        graphic.Transform.Position = new Vector3(-10, -20, 0);

        var quad = Build(graphic);
        // Index 5 is the lower right corner; 3 and 4 only repeat corners already taken.
        var corners = new[] { quad[0], quad[1], quad[2], quad[5] };
        var expected = new Vector2[] { new(x0, y0), new(x1, y1), new(x2, y2), new(x3, y3) };
        for (int i = 0; i < 4; i++)
        {
            Assert.True(Vector2.Distance(expected[i], corners[i].Position) < 1e-4f, $"corner {i}: {corners[i].Position}");
            Assert.Equal(colour, corners[i].Color);
        }

        // The particle is still alive here, so the empty result comes from the inactive object
        // alone.
        graphic.SceneObject.SetActive(false);
        Assert.Empty(Build(graphic));
    }
}
