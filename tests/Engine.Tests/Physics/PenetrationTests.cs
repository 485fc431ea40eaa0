using System.Numerics;
using Tidepark.Engine.Physics;
using Xunit;

namespace Tidepark.Engine.Tests.Physics;

public class PenetrationTests
{
    public static TheoryData<string, Vector3, bool, Vector3, float> Cases => new()
    {
        // shape of B, position of B (A is a unit box at the origin), overlap, direction to move A, depth
        { "box", new Vector3(0.8f, 0, 0), true, new Vector3(-1, 0, 0), 0.2f },
        { "box", new Vector3(0, -0.7f, 0), true, new Vector3(0, 1, 0), 0.3f },
        { "box", new Vector3(1.2f, 0, 0), false, Vector3.Zero, 0f },
        { "sphere", new Vector3(0, 0, 0.9f), true, new Vector3(0, 0, -1), 0.1f },
        { "capsule", new Vector3(0, 1.4f, 0), true, new Vector3(0, -1, 0), 0.1f },
        { "sphere", new Vector3(0.9f, 0.9f, 0), false, Vector3.Zero, 0f }, // boxes of both overlap; the shapes do not
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ComputePenetration_AtGivenPoses_ReportsOverlapDirectionAndDepth(string shape, Vector3 positionB, bool overlap, Vector3 direction, float depth)
    {
        using var tw = new TestWorld();
        var a = new SceneObject("A").AddComponent<BoxCollider>();
        var objB = new SceneObject("B");
        Collider b = shape switch
        {
            "box" => objB.AddComponent<BoxCollider>(),
            "sphere" => (Collider)objB.AddComponent(new SphereCollider { Radius = 0.5f }),
            _ => (Collider)objB.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f }),
        };

        // The poses are given, not taken from the transforms: A's object stays far away.
        a.Transform.Position = new Vector3(100, 0, 0);
        bool found = Physics3D.ComputePenetration(a, Vector3.Zero, Quaternion.Identity, b, positionB, Quaternion.Identity, out var dir, out float dist);

        Assert.Equal(overlap, found);
        if (!overlap) return;
        Asserts.Near(direction, dir, 1e-3f);
        Assert.Equal(depth, dist, 3);
    }
}
