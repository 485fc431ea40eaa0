/*
 * Checks the triangles that Image emits for filled, sliced and aspect-preserving sprites, and how
 * Sprite.Load reads size and borders from a PNG file and its name. The geometry tests open a
 * TestWorld first, because Build receives no world and creates its canvas through Ui. Build then
 * applies the test's settings and calls BuildGeometry directly, without running a frame. Positions
 * come back relative to the centre of the image, so a 100 x 100 image spans -50 to 50 on both
 * axes. The tests judge the result by its total area or its bounding box, not by the order of
 * triangles, except where the sliced test takes the first quad.
 */
using System.Numerics;
using Tidepark.Engine.UI;
using Xunit;

namespace Tidepark.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// The setup callback has to run before BuildGeometry, which turns the image's current settings
    /// into triangles. Whatever setup leaves alone keeps Image's default.
    /// </summary>
    static (Image Image, List<UIVertex> Triangles) Build(Vector2 size, Action<Image> setup)
    {
        var canvas = Ui.Canvas();
        var image = Ui.Image(canvas, "image", Vector2.Zero, size);
        setup(image);
        var triangles = new List<UIVertex>();
        image.BuildGeometry(triangles);
        return (image, triangles);
    }

    /// <summary>
    /// Sums half the absolute cross product of each vertex triple, so winding does not matter, but
    /// overlapping triangles count twice. The list length must be a multiple of three, and an empty
    /// list gives 0.
    /// </summary>
    static float Area(List<UIVertex> t)
    {
        float area = 0;
        for (int i = 0; i < t.Count; i += 3)
        {
            Vector2 a = t[i].Position, b = t[i + 1].Position, c = t[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }

    [Theory]
    [InlineData(0.1f, 0, true)]
    [InlineData(0.25f, 2, true)]
    [InlineData(0.5f, 1, false)]
    [InlineData(0.7f, 2, true)]
    [InlineData(0.93f, 3, false)]
    [InlineData(1f, 0, true)]
    public void RadialFill_SweepsItsShareOfTheFullTurn(float amount, int origin, bool clockwise)
    {
        using var tw = new TestWorld();
        var (_, triangles) = Build(new Vector2(200, 200), i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillAmount = amount;
            i.FillOrigin = origin;
            i.FillClockwise = clockwise;
        });
        // The swept area does not depend on the origin or direction, since a square looks the same
        // from each edge midpoint; those columns only vary the path taken. Precision 0 compares
        // whole square units, out of 40000 for the full square.
        Assert.Equal(SquareSweepArea(amount * 360f, 100f), Area(triangles), 0);
        // Texture coordinates follow positions: the sprite is cut, not squeezed.
        Assert.All(triangles, v => Assert.Equal(v.Position / 200 + new Vector2(0.5f), v.Uv));
    }

    // The area a ray from the centre of a square (half side h) sweeps, starting at an edge's midpoint:
    // each 45° octant adds a right triangle, growing from the midpoint in even octants and toward it in odd ones.
    static float SquareSweepArea(float degrees, float h)
    {
        // Example for amount 0.7: 252° is 5 whole octants with 27° left. Octant 5 is odd, so the
        // partial area is 5000 - 10000 * tan(18°) / 2, about 3375, and the total about 28375.
        int octants = (int)(degrees / 45f);
        float rest = (degrees - octants * 45f) * MathF.PI / 180f;
        float partial = octants % 2 == 0 ? h * h * MathF.Tan(rest) / 2 : h * h / 2 - h * h * MathF.Tan(MathF.PI / 4 - rest) / 2;
        // On an exact octant boundary rest is 0 and nothing is added: a full turn gives 8 * 5000 =
        // 40000.
        return octants * h * h / 2 + (rest > 0 ? partial : 0);
    }

    [Fact]
    public void RadialFill_FromTheTopClockwise_FillsTheRightHalfFirst()
    {
        using var tw = new TestWorld();
        var (_, triangles) = Build(new Vector2(100, 100), i =>
        {
            i.Type = ImageType.Filled;
            // Origin 2 is the top edge. FillMethod and FillClockwise are not set, so this test
            // also depends on their defaults giving a clockwise radial fill.
            i.FillOrigin = 2;
            i.FillAmount = 0.5f;
        });
        Assert.All(triangles, v => Assert.True(v.Position.X >= -1e-3f, $"vertex at {v.Position} is left of the centre"));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, -50f, -50f, 10f, 50f)]
    [InlineData(FillMethod.Horizontal, 1, 30f, -50f, 50f, 50f)]
    [InlineData(FillMethod.Vertical, 0, -50f, -50f, 50f, -30f)]
    [InlineData(FillMethod.Vertical, 1, -50f, 30f, 50f, 50f)]
    public void LinearFill_GrowsFromItsOrigin(FillMethod method, int origin, float minX, float minY, float maxX, float maxY)
    {
        using var tw = new TestWorld();
        // On a 100-unit side, 0.6 from the left ends at -50 + 60 = 10. The other rows use 0.2, a
        // 20-unit strip against the origin edge, such as 30 to 50 from the right.
        float amount = method == FillMethod.Horizontal && origin == 0 ? 0.6f : 0.2f;
        var (_, triangles) = Build(new Vector2(100, 100), i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = method;
            i.FillOrigin = origin;
            i.FillAmount = amount;
        });
        // The extreme seeds give way to the first vertex. With no triangles they would remain and
        // fail the comparison below.
        var min = triangles.Aggregate(new Vector2(float.MaxValue), (m, v) => Vector2.Min(m, v.Position));
        var max = triangles.Aggregate(new Vector2(float.MinValue), (m, v) => Vector2.Max(m, v.Position));
        Assert.Equal((minX, minY, maxX, maxY), (MathF.Round(min.X, 3), MathF.Round(min.Y, 3), MathF.Round(max.X, 3), MathF.Round(max.Y, 3)));
    }

    [Theory]
    [InlineData(400f, 100f, 40f, 40f)]   // wide enough: corners keep the border
    [InlineData(60f, 100f, 30f, 40f)]    // narrower than both borders: they shrink together
    public void Sliced_KeepsCornersAtTheirBorderSize(float width, float height, float cornerWidth, float cornerHeight)
    {
        using var tw = new TestWorld();
        // The border order is left, bottom, right, top, in sprite pixels.
        var sprite = new Sprite("panel.png", 128, 128, new Vector4(40, 40, 40, 40));
        var (_, triangles) = Build(new Vector2(width, height), i =>
        {
            i.Sprite = sprite;
            i.Type = ImageType.Sliced;
        });
        // The first quad is the lower-left corner.
        var corner = triangles.Take(6).ToList();
        var min = corner.Aggregate(new Vector2(float.MaxValue), (m, v) => Vector2.Min(m, v.Position));
        var max = corner.Aggregate(new Vector2(float.MinValue), (m, v) => Vector2.Max(m, v.Position));
        // At width 60 the two borders need 80, so both scale by 60 / 80 and 40 becomes 30. The
        // height of 100 still holds 80, so the vertical borders stay at 40.
        Assert.Equal(new Vector2(cornerWidth, cornerHeight), max - min);
        // The texture part is the same in both rows: a shrunken corner still shows the whole
        // 40-pixel border, drawn smaller.
        Assert.Equal(new Vector2(40f / 128, 40f / 128), corner.Aggregate(Vector2.Zero, (m, v) => Vector2.Max(m, v.Uv)));
    }

    [Fact]
    public void PreserveAspect_FitsTheSpriteInsideTheRectangle()
    {
        using var tw = new TestWorld();
        var (_, triangles) = Build(new Vector2(300, 100), i =>
        {
            // A 2:1 sprite in a 300 x 100 rectangle is limited by the height, so it is drawn 200 x
            // 100 and centred, leaving 50 empty on either side.
            i.Sprite = new Sprite("wide.png", 200, 100);
            i.PreserveAspect = true;
        });
        var min = triangles.Aggregate(new Vector2(float.MaxValue), (m, v) => Vector2.Min(m, v.Position));
        var max = triangles.Aggregate(new Vector2(float.MinValue), (m, v) => Vector2.Max(m, v.Position));
        Assert.Equal((new Vector2(-100, -50), new Vector2(100, 50)), (min, max));
    }

    [Theory]
    [InlineData("plain.png", 0f, 0f, 0f, 0f)]
    [InlineData("Panel@12,8,12,20.png", 12f, 8f, 12f, 20f)]
    public void SpriteLoad_ReadsThePngSizeAndTheBordersInItsName(string name, float left, float bottom, float right, float top)
    {
        using var tw = new TestWorld();
        var path = Path.Combine(tw.DataFolder, name);
        // The folder must exist before the copy, as File.Copy does not create it.
        Directory.CreateDirectory(tw.DataFolder);
        File.Copy(Path.Combine(Hosting.ContentLocator.Find(), "Sprites", "UI", "Disc.png"), path);
        var sprite = Sprite.Load(path);
        // Both rows copy the same 128 x 128 picture, so the border can only come from the file
        // name; without an @ suffix it is zero.
        Assert.Equal((128, 128, new Vector4(left, bottom, right, top)), (sprite.Width, sprite.Height, sprite.Border));
        // A second load of the same path must return the same instance, not an equal copy.
        Assert.Same(sprite, Sprite.Load(path));
    }

    [Fact]
    public void SpriteLoad_OfAFileThatIsNoPng_FailsNamingIt()
    {
        using var tw = new TestWorld();
        Directory.CreateDirectory(tw.DataFolder);
        var path = Path.Combine(tw.DataFolder, "fake.png");
        File.WriteAllText(path, "this is not a picture at all");
        var error = Assert.Throws<InvalidDataException>(() => Sprite.Load(path));
        // The message has to carry the file name, so that a bad asset can be found from the error
        // alone.
        Assert.Contains("fake.png", error.Message);
    }
}
