/*
 * Checks when the physics world reports that two colliders begin, stay in and end contact, and
 * which objects hear of it. Each test places boxes with PhysicsScene's helpers, advances whole
 * frames and compares the text logs, whose entries read event:other object. Moving a transform or
 * switching something off shows up in the log only once a later frame has run its physics step, so
 * the number of frames decides the number of entries.
 */
using System.Numerics;
using Tidepark.Engine.Physics;
using Xunit;
using static Tidepark.Engine.Tests.Physics.PhysicsScene;

namespace Tidepark.Engine.Tests.Physics;

public class ContactTests
{
    public static TheoryData<BodyKind, BodyKind, bool> Kinds => new()
    {
        { BodyKind.Kinematic, BodyKind.Kinematic, true },
        { BodyKind.Kinematic, BodyKind.Dynamic, true },
        { BodyKind.Dynamic, BodyKind.Static, true },
        { BodyKind.Kinematic, BodyKind.Static, false }, // a rider on the ground is no contact
        { BodyKind.Static, BodyKind.Static, false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Contact_MoverPassesOther_BeginsStaysAndEndsOnBothSides(BodyKind mover, BodyKind other, bool expected)
    {
        using var tw = Make();
        var a = Box("A", new Vector3(-3, 0, 0), mover);
        var b = Box("B", Vector3.Zero, other);
        // A starts 3 units away, so this frame logs nothing and the first entry must come from the
        // move below.
        tw.Frames(1);
        a.Transform.Position = new Vector3(-0.9f, 0, 0); // overlaps by 0.1
        tw.Frames(2);
        a.Transform.Position = new Vector3(-1.005f, 0, 0); // 0.005 apart: still within the contact offset
        tw.Frames(1);
        a.Transform.Position = new Vector3(-1.05f, 0, 0); // 0.05 apart: no contact
        tw.Frames(1);

        // The two overlapping frames give "begin" and the first "stay", the 0.005 gap gives the
        // second "stay", and the 0.05 gap gives "end".
        var expectedA = expected ? new[] { "begin:B", "stay:B", "stay:B", "end:B" } : Array.Empty<string>();
        var expectedB = expected ? new[] { "begin:A", "stay:A", "stay:A", "end:A" } : Array.Empty<string>();
        Assert.Equal(expectedA, LogOf(a));
        Assert.Equal(expectedB, LogOf(b));
    }

    /// <summary>
    /// A pair of -1 leaves the matrix untouched. The two rows for 8 and 9 differ only in the order
    /// of the excluded pair, which must not matter, and excluding 8 with 8 must leave 8 with 9
    /// touching.
    /// </summary>
    public static TheoryData<int, int, int, int, bool> Layers => new()
    {
        // layer A, layer B, pair excluded from the matrix, whether they touch
        { 0, 0, -1, -1, true },
        { 8, 9, 8, 9, false },
        { 8, 9, 9, 8, false },
        { 8, 9, 8, 8, true },
        { 8, 8, 8, 8, false },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Contact_LayerMatrix_DecidesWhetherOverlapCounts(int layerA, int layerB, int ignoreA, int ignoreB, bool expected)
    {
        using var tw = Make();
        if (ignoreA >= 0) tw.World.Physics.SetLayerCollision(ignoreA, ignoreB, false);
        var a = Box("A", new Vector3(-0.9f, 0, 0), layer: layerA);
        Box("B", Vector3.Zero, layer: layerB);
        tw.Frames(1);
        Assert.Equal(expected ? new[] { "begin:B" } : Array.Empty<string>(), LogOf(a));
    }

    [Theory]
    [InlineData("collider")]
    [InlineData("object")]
    [InlineData("destroy")]
    public void Contact_ColliderLeaves_EndsOnceAndBeginsAgainWhenBack(string how)
    {
        using var tw = Make();
        var a = Box("A", new Vector3(-0.9f, 0, 0));
        var b = Box("B", Vector3.Zero);
        tw.Frames(2);
        var collider = a.GetComponent<BoxCollider>()!;
        // Fetched before A is switched off or destroyed, because it is read afterwards. It is the
        // live list, so later events still show up in it.
        var logA = LogOf(a);
        switch (how)
        {
            case "collider": collider.Enabled = false; break;
            case "object": a.SetActive(false); break;
            case "destroy": SceneObject.Destroy(a); break;
        }
        // One frame would be enough for the end, or two after a destroy; the rest would reveal an
        // "end" reported twice.
        tw.Frames(3);
        // A destroy waits for the frame's destroy point, after its physics steps, so that frame's step still sees the contact.
        var seenByB = how == "destroy" ? new[] { "begin:A", "stay:A", "stay:A", "end:A" } : new[] { "begin:A", "stay:A", "end:A" };
        Assert.Equal(seenByB, LogOf(b));
        // Only a disabled collider leaves its object active to hear the end.
        var seenByA = how switch
        {
            "collider" => new[] { "begin:B", "stay:B", "end:B" },
            "object" => new[] { "begin:B", "stay:B" },
            _ => new[] { "begin:B", "stay:B", "stay:B" },
        };
        Assert.Equal(seenByA, logA);
        Assert.Equal(0, tw.World.Physics.TouchingPairCount);

        // A destroyed object cannot come back, so only the other two cases go on to test the
        // return.
        if (how == "destroy") return;
        if (how == "collider") collider.Enabled = true;
        else a.SetActive(true);
        tw.Frames(1);
        // Returning after an end counts as a new contact, so the last entry is "begin" and not
        // "stay".
        Assert.Equal("begin:A", LogOf(b)[^1]);
    }

    [Fact]
    public void Contact_ColliderOnChildOfBody_ReachesChildAndBodyObjects()
    {
        using var tw = Make();
        var body = new SceneObject("Body");
        body.AddComponent(new Rigidbody { IsKinematic = true });
        var bodyLog = body.AddComponent<HitLog>();
        var child = new SceneObject("Child", body.Transform);
        // The child's box is centred at x = 2 and the wall's at 2.9, so these unit boxes overlap
        // by 0.1 while the body's own position is well clear.
        child.Transform.LocalPosition = new Vector3(2, 0, 0);
        child.AddComponent<BoxCollider>();
        var childLog = child.AddComponent<HitLog>();
        var wall = Box("Wall", new Vector3(2.9f, 0, 0));
        tw.Frames(1);
        Assert.Equal(new[] { "begin:Wall" }, bodyLog.Log);
        Assert.Equal(new[] { "begin:Wall" }, childLog.Log);
        // The wall hears the name of the object that holds the collider, not that of the body
        // carrying it.
        Assert.Equal(new[] { "begin:Child" }, LogOf(wall));
        Assert.Same(body.GetComponent<Rigidbody>(), child.GetComponent<BoxCollider>()!.AttachedRigidbody);

        // Only the body is moved. The child's box goes to x = 0, which leaves a gap of 1.9 to the
        // wall.
        body.Transform.Position = new Vector3(-2, 0, 0); // carries the child collider away
        tw.Frames(1);
        Assert.Equal("end:Wall", bodyLog.Log[^1]);
    }

    [Fact]
    public void Contact_CopyOfLiveBody_RegistersAsABodyOfItsOwn()
    {
        using var tw = Make();
        var wagon = Box("Wagon", Vector3.Zero);
        // Steps once so that the original is already registered with physics when it is copied;
        // the copy must not take over that registration.
        tw.Frames(1);
        var copy = SceneObject.Instantiate(wagon);
        copy.Name = "Copy";
        // Moved before the next step, from full overlap to 0.9 apart, which still overlaps by 0.1
        // and so begins one contact on each side.
        copy.Transform.Position = new Vector3(0.9f, 0, 0);
        tw.Frames(1);

        Assert.Equal(2, tw.World.Physics.ColliderCount);
        Assert.Same(copy.GetComponent<Rigidbody>(), copy.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Equal(new[] { "begin:Copy" }, LogOf(wagon));
        Assert.Equal(new[] { "begin:Wagon" }, LogOf(copy));
    }
}
