/*
 * Checks ray casts against box, sphere and mesh colliders: which collider is met first, where, how
 * far away and with what normal. One group builds a small level, projects a world point to the
 * screen and casts the ray that comes back, so the camera's two conversions are tested together
 * with the cast. The others use hand-placed rays whose hit points can be worked out on paper.
 * Every test makes its own world first, because the scene objects and the static cast calls work
 * on the current one.
 */
using System.Numerics;
using Tidepark.Engine.Physics;
using Tidepark.Engine.Rendering;
using Xunit;
using static Tidepark.Engine.Tests.Physics.PhysicsScene;

namespace Tidepark.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>A camera above and behind the origin, a ground slab whose top is y = 0, and a trigger box on it.</summary>
    static Camera Level(bool meshGround)
    {
        var camera = new SceneObject("Camera") { Tag = Camera.MAIN_TAG };
        camera.Transform.Position = new Vector3(0, 10, -10);
        camera.Transform.LookAt(Vector3.Zero);
        var cam = camera.AddComponent<Camera>();

        var ground = new SceneObject("Ground") { Layer = 3 };
        if (meshGround)
            ground.AddComponent(new MeshCollider
            {
                Vertices = new[] { new Vector3(-20, 0, -20), new Vector3(20, 0, -20), new Vector3(20, 0, 20), new Vector3(-20, 0, 20) },
                Indices = new[] { 0, 2, 1, 0, 3, 2 },
            });
        else
        {
            // Half the slab's height of 1 below zero, so its top lies level with the mesh ground
            // and the rows can share one expected height.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        }

        var target = new SceneObject("Target") { Layer = 5 };
        target.Transform.Position = new Vector3(0, 0.5f, 0);
        target.AddComponent<BoxCollider>().IsTrigger = true;
        return cam;
    }

    /// <summary>
    /// The ray to the origin comes from (0, 10, -10) and falls one unit for each unit forward, so
    /// at the target's front face, z = -0.5, it is at height 0.5. Aimed at (3, 2) it passes beside
    /// the target. Mask ~(1 &lt;&lt; 5) takes out only the target's layer, and 1 &lt;&lt; 7 holds
    /// neither layer in use.
    /// </summary>
    public static TheoryData<bool, float, float, int, string?, float> Cases => new()
    {
        // mesh ground, aimed world point (x, z on the ground), layer mask, collider hit, hit height
        { false, 0f, 0f, PhysicsWorld.ALL_LAYERS, "Target", 0.5f }, // meets the front face
        { false, 3f, 2f, PhysicsWorld.ALL_LAYERS, "Ground", 0f },
        { true, 3f, 2f, PhysicsWorld.ALL_LAYERS, "Ground", 0f },
        { false, 0f, 0f, ~(1 << 5), "Ground", 0f },
        { false, 0f, 0f, 1 << 7, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Raycast_FromCameraThroughScreenPoint_HitsFirstColliderTriggersIncluded(bool meshGround, float x, float z, int mask, string? expected, float height)
    {
        using var tw = Make();
        var camera = Level(meshGround);
        var screen = camera.WorldToScreenPoint(new Vector3(x, 0, z));
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        bool found = Physics3D.Raycast(ray, out var hit, layerMask: mask);

        Assert.Equal(expected != null, found);
        if (expected == null) return;
        Assert.Equal(expected, hit.Collider.SceneObject.Name);
        Assert.Equal(height, hit.Point.Y, 3);
        Assert.Equal(Vector3.Distance(ray.Origin, hit.Point), hit.Distance, 3);
        // A negative dot product means the normal points back against the ray, whichever face was
        // met.
        Assert.True(Vector3.Dot(hit.Normal, ray.Direction) < 0, $"normal {hit.Normal} should face the ray");
    }

    [Fact]
    public void Raycast_AtSkyOrBeyondMaxDistance_Misses()
    {
        using var tw = Make();
        var camera = Level(meshGround: false);
        // Screen y grows upward, so Height - 1 is the top row; its ray has to pass over the slab's
        // far edge at z = 20.
        var sky = camera.ScreenPointToRay(new Vector2(tw.World.Screen.Width / 2f, tw.World.Screen.Height - 1));
        Assert.False(Physics3D.Raycast(sky, out _));
        // Starts 10 above the slab and clear of the target, so a limit of 9.9 falls just short and
        // 10.1 just reaches.
        var down = new Ray(new Vector3(5, 10, 5), -Vector3.UnitY);
        Assert.False(Physics3D.Raycast(down, out _, maxDistance: 9.9f));
        Assert.True(Physics3D.Raycast(down, out var hit, maxDistance: 10.1f));
        Assert.Equal(10f, hit.Distance, 3);
    }

    [Fact]
    public void Raycast_AfterMovingOrResizingCollider_SeesNewPlaceWithoutAStep()
    {
        using var tw = Make();
        var box = Box("Box", Vector3.Zero);
        // Lets physics take in the box at its first place, so that a cast using stale bounds would
        // show up below.
        tw.Frames(1);
        var ray = new Ray(new Vector3(5, 10, 0), -Vector3.UnitY);
        Assert.False(Physics3D.Raycast(ray, out _));
        // No frame may run between these changes and the cast. The unit box scaled by 4 in height
        // reaches from -2 to 2, hence the hit at y = 2.
        box.Transform.Position = new Vector3(5, 0, 0);
        box.Transform.LocalScale = new Vector3(1, 4, 1);
        Assert.True(Physics3D.Raycast(ray, out var hit));
        Assert.Equal(2f, hit.Point.Y, 3);
    }

    [Theory]
    [InlineData("box", 0.70711f)]     // a 2 x 1 x 1 box turned 45 degrees: the line z = 0 leaves its long face at 0.5 / sin 45
    [InlineData("sphere", 0.63246f)]  // a sphere stretched to radii 0.5 (X) and 1 (Z), turned 45 degrees: t² (4 + 1) / 2 = 1
    public void Raycast_AgainstTurnedAndScaledShape_MeetsItsTrueSurface(string shape, float surfaceX)
    {
        using var tw = Make();
        var obj = new SceneObject("Shape");
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        if (shape == "box")
        {
            obj.Transform.LocalScale = new Vector3(2, 1, 1);
            obj.AddComponent<BoxCollider>();
        }
        else
        {
            obj.Transform.LocalScale = new Vector3(1, 1, 2);
            obj.AddComponent<SphereCollider>();
        }
        var ray = new Ray(new Vector3(10, 0, 0), -Vector3.UnitX);

        Assert.True(Physics3D.Raycast(ray, out var hit));
        Assert.Equal(surfaceX, hit.Point.X, 3);
        Assert.Equal(10f - surfaceX, hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Length(), 3);
        // The box's face normal has X = sin 45, about 0.71, and the stretched sphere's has 5 /
        // sqrt(34), about 0.86, so both clear 0.5.
        Assert.True(hit.Normal.X > 0.5f, $"normal {hit.Normal}");
    }
}
