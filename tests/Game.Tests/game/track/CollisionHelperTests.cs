/*
 * Tests the overlap check used when placing objects, and the random points drawn from spheres and
 * bounds. The overlap cases build a target and one other object in a fresh KitWorld, then compare
 * both the answer and the messages logged on the way. The random point test draws repeatedly and
 * checks that no point leaves its volume.
 */
using System.Numerics;
using Tidepark.Engine;
using Tidepark.Engine.Physics;
using Tidepark.Engine.Rendering;
using Tidepark.Game.Tests.Kit;
using Xunit;

namespace Tidepark.Game.Tests.Railway;

public class CollisionHelperTests
{
    static SceneObject Box(string name, float x, float size = 1f)
    {
        var box = new SceneObject(name);
        box.Transform.Position = new Vector3(x, 0, 0);
        box.AddComponent<BoxCollider>().Size = new Vector3(size, size, size);
        return box;
    }

    /// <summary>
    /// The target spans -0.5 to 0.5. A unit box at 0.5 spans 0 to 1 and overlaps it; one at 1.5
    /// starts at 1 and does not. A search distance of 0.4 rules out the box at 0.5 although the two
    /// overlap.
    /// </summary>
    [Theory]
    // where the other box stands, the search distance, what the other is ("box", "none", "gone", "concave"), whether they intersect
    [InlineData(0.5f, 5f, "box", true)]
    [InlineData(1.5f, 5f, "box", false)]
    [InlineData(0.5f, 0.4f, "box", false)]
    [InlineData(0.5f, 5f, "none", false)]
    [InlineData(0.5f, 5f, "gone", false)]
    [InlineData(0.5f, 5f, "concave", false)]
    public void Intersection_IsFoundOnlyWithNearLiveConvexColliders(float otherX, float distance, string other, bool expected)
    {
        using var world = new KitWorld();
        var target = Box("Target", 0);
        SceneObject o;
        if (other == "none") o = new SceneObject("Bare");
        else if (other == "concave")
        {
            o = new SceneObject("Bowl");
            var mesh = o.AddComponent<MeshCollider>();
            mesh.Vertices = Mesh.Box.Vertices.ToArray();
            mesh.Indices = Mesh.Box.Indices.ToArray();
        }
        else o = Box("Other", 0);
        o.Transform.Position = new Vector3(otherX, 0, 0);
        if (other == "gone") SceneObject.DestroyImmediate(o);
        var logged = new List<string>();
        void Log(LogKind kind, string message) => logged.Add(message);
        // The event is static and outlives the test, so the handler comes off in the finally block
        // even when the assertion throws.
        EngineLog.Logged += Log;
        try
        {
            // The null entry and the target itself are in the list for each row, so the false rows
            // also show that neither counts as an intersection.
            Assert.Equal(expected, CollisionHelper.DoesIntersectWithOtherSpawnedObjects(target, new List<SceneObject?> { null, target, o }, distance));
        }
        finally
        {
            EngineLog.Logged -= Log;
        }
        Assert.Equal(other == "concave" ? new[] { "Overlapping will happen. Bowl needs a convex mesh collider" } : Array.Empty<string>(), logged);
    }

    /// <summary>
    /// The list is empty, so the answer can only come from the target's missing collider.
    /// </summary>
    [Fact]
    public void ATargetWithoutCollider_AlwaysIntersects()
    {
        using var world = new KitWorld();
        Assert.True(CollisionHelper.DoesIntersectWithOtherSpawnedObjects(new SceneObject("Bare"), new List<SceneObject?>(), 1f));
    }

    [Fact]
    public void RandomPoints_StayInsideTheSphereAndTheBox()
    {
        using var world = new KitWorld();
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(3, 1, -2);
        ball.Transform.LocalScale = new Vector3(2, 2, 2);
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        var bounds = new Bounds(new Vector3(-1, 2, 5), new Vector3(1, 2.5f, 9));
        float farthest = 0f;
        for (int i = 0; i < 200; i++)
        {
            float d = Vector3.Distance(sphere.RandomPointInSphere(), ball.Transform.Position);
            // Radius 0.5 times scale 2 gives a reach of 1, with 1e-5 for rounding. The unscaled
            // radius would reach only 0.5.
            Assert.True(d <= 1f + 1e-5f, $"{d} from the centre");
            farthest = MathF.Max(farthest, d);
            var p = bounds.RandomPointInBounds();
            Assert.True(p == Vector3.Clamp(p, bounds.Min, bounds.Max), $"{p} outside");
        }
        // The whole scaled radius is used, not only the collider's own.
        Assert.True(farthest > 0.8f, $"farthest {farthest}");
    }
}
