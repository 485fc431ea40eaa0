/*
 * Feeds one bad input per row to the physics entry points and checks that each is refused with the
 * expected exception type and a message that is not blank. The row's text is what links the table
 * to the test: the switch turns it into the call to make, and its prefix decides whether the
 * collider count is checked as well.
 */
using System.Numerics;
using Tidepark.Engine.Physics;
using Xunit;

namespace Tidepark.Engine.Tests.Physics;

public class GuardTests
{
    public static TheoryData<string, Type> Cases => new()
    {
        { "zero mass", typeof(ArgumentOutOfRangeException) },
        { "layer 32", typeof(ArgumentOutOfRangeException) },
        { "matrix layer -1", typeof(ArgumentOutOfRangeException) },
        { "negative ray length", typeof(ArgumentOutOfRangeException) },
        { "ray without direction", typeof(ArgumentException) },
        { "mesh indices not in threes", typeof(InvalidOperationException) },
        { "mesh index out of range", typeof(InvalidOperationException) },
        { "dynamic body on a non-convex mesh", typeof(InvalidOperationException) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PhysicsEntryPoint_WithBadInput_FailsClearly(string what, Type expected)
    {
        using var tw = new TestWorld(frameTime: 0.02f);
        var obj = new SceneObject("Obj");
        // Three points, so valid indices run from 0 to 2: { 0, 1 } fails on its count and { 0, 1,
        // 3 } on its range.
        var quad = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ };
        Action act = what switch
        {
            "zero mass" => () => obj.AddComponent<Rigidbody>().Mass = 0f,
            "layer 32" => () => obj.Layer = 32,
            "matrix layer -1" => () => tw.World.Physics.SetLayerCollision(-1, 0, false),
            "negative ray length" => () => Physics3D.Raycast(new Ray(Vector3.Zero, Vector3.UnitY), out _, -1f),
            "ray without direction" => () => Physics3D.Raycast(default(Ray), out _),
            "mesh indices not in threes" => () => obj.AddComponent(new MeshCollider { Vertices = quad, Indices = new[] { 0, 1 } }),
            "mesh index out of range" => () => obj.AddComponent(new MeshCollider { Vertices = quad, Indices = new[] { 0, 1, 3 } }),
            _ => () =>
            {
                // Text that matches no arm above also lands here, so a new row needs its own arm.
                obj.AddComponent(new MeshCollider { Vertices = quad, Indices = new[] { 0, 1, 2 } });
                obj.AddComponent<Rigidbody>();
                tw.Frames(1);
            },
        };
        // Throws wants the exact type: an ArgumentOutOfRangeException would not satisfy a row that
        // expects ArgumentException.
        var error = Assert.Throws(expected, act);
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
        // A rejected collider is not left half registered.
        if (what.StartsWith("mesh")) Assert.Equal(0, tw.World.Physics.ColliderCount);
    }
}
