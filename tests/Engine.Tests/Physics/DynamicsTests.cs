/*
 * Checks how rigid bodies move under forces, gravity, constraints and direct moves, and how their
 * colliders follow. Tests set up objects, run a number of frames and then read transforms, contact
 * logs or raycasts. A frame advances physics by 0.02 seconds here, so 50 frames make one second.
 * Bodies change their transforms only in the step, so results are read after Frames.
 */
using System.Numerics;
using Tidepark.Engine.Physics;
using Xunit;
using static Tidepark.Engine.Tests.Physics.PhysicsScene;

namespace Tidepark.Engine.Tests.Physics;

public class DynamicsTests
{
    /// <summary>
    /// Adds its force anew in each physics step, which makes it a steady push. It needs a Rigidbody
    /// on the same object.
    /// </summary>
    sealed class Pusher : Component
    {
        public Vector3 Force;
        protected internal override void OnPhysicsStep() => GetComponent<Rigidbody>()!.AddForce(Force);
    }

    public static TheoryData<bool, Vector3, RigidbodyConstraints, Vector3> Cases => new()
    {
        // gravity, force each step, constraints, expected sign of the displacement after one second
        { false, new Vector3(2, 0, 0), RigidbodyConstraints.None, new Vector3(1, 0, 0) },
        { true, Vector3.Zero, RigidbodyConstraints.None, new Vector3(0, -1, 0) },
        { true, new Vector3(0, 0, -2), RigidbodyConstraints.FreezePositionY, new Vector3(0, 0, -1) },
        { false, new Vector3(2, 0, 0), RigidbodyConstraints.FreezePositionX, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void DynamicBody_UnderForceAndGravity_MovesItsTransformAsConstrained(bool gravity, Vector3 force, RigidbodyConstraints constraints, Vector3 sign)
    {
        using var tw = Make();
        var obj = new SceneObject("Body");
        obj.Transform.Position = new Vector3(0, 5, 0);
        // A steady force of 2 on a mass of 2 accelerates it by 1, which gives about 0.5 units in
        // one second, clear of the 0.3 asked for below.
        obj.AddComponent(new Rigidbody { UseGravity = gravity, Mass = 2f, Constraints = constraints });
        obj.AddComponent<SphereCollider>();
        obj.AddComponent<Pusher>().Force = force;

        tw.Frames(50);

        var moved = obj.Transform.Position - new Vector3(0, 5, 0);
        for (int axis = 0; axis < 3; axis++)
        {
            float d = axis switch { 0 => moved.X, 1 => moved.Y, _ => moved.Z };
            float s = axis switch { 0 => sign.X, 1 => sign.Y, _ => sign.Z };
            // A sign of 0 means the axis must stay put. Otherwise the product is positive only
            // when the body moved the expected way: -0.5 with sign -1 gives 0.5 and passes, while
            // +0.5 gives -0.5 and fails.
            if (s == 0) Assert.True(MathF.Abs(d) < 1e-3f, $"axis {axis} moved {d}");
            else Assert.True(d * s > 0.3f, $"axis {axis} moved {d}");
        }
    }

    [Fact]
    public void KinematicBody_MoveToAndVelocity_AreAppliedInTheStep()
    {
        using var tw = Make();
        var train = Box("Train", Vector3.Zero);
        var body = train.GetComponent<Rigidbody>()!;
        body.MovePosition(new Vector3(0, 0, 0.5f));
        // MovePosition only notes the target; the transform must not change until a step has run.
        Assert.Equal(Vector3.Zero, train.Transform.Position);
        tw.Frames(1);
        Asserts.Near(new Vector3(0, 0, 0.5f), train.Transform.Position);

        body.Velocity = new Vector3(1, 0, 0);
        tw.Frames(10);
        // Ten frames at speed 1 add 0.2 in x, while z keeps the 0.5 reached by the earlier move.
        Asserts.Near(new Vector3(0.2f, 0, 0.5f), train.Transform.Position);
    }

    [Fact]
    public void KinematicBody_MovingIntoDynamicBox_PushesItAndBothHearTheContact()
    {
        using var tw = Make();
        var pusher = Box("Pusher", new Vector3(-1.5f, 0, 0));
        var crate = new SceneObject("Crate");
        crate.AddComponent(new Rigidbody { UseGravity = false });
        crate.AddComponent<BoxCollider>();
        var crateLog = crate.AddComponent<HitLog>();
        var body = pusher.GetComponent<Rigidbody>()!;
        for (int i = 0; i < 25; i++)
        {
            // Each target is taken from the position reached so far, so a frame must run between
            // moves. In total 25 moves of 0.04 carry the pusher 1 unit, its front face from x = -1
            // to 0. The crate's near face starts at -0.5, so it has to give way by about 0.5.
            body.MovePosition(pusher.Transform.Position + new Vector3(0.04f, 0, 0));
            tw.Frames(1);
        }
        Assert.True(crate.Transform.Position.X > 0.3f, $"crate at {crate.Transform.Position}");
        Assert.Equal("begin:Pusher", crateLog.Log[0]);
        Assert.Equal("begin:Crate", LogOf(pusher)[0]);
    }

    [Fact]
    public void Rigidbody_AddedAfterItsCollider_CarriesItAndLeavesItStaticWhenRemoved()
    {
        using var tw = Make();
        var obj = new SceneObject("Late");
        // Added without a body on purpose: the collider starts out unattached and must be taken
        // over when the Rigidbody arrives.
        var collider = obj.AddComponent<BoxCollider>();
        Assert.Null(collider.AttachedRigidbody);
        var body = obj.AddComponent(new Rigidbody { IsKinematic = true, Velocity = new Vector3(0, 0, 1) });
        Assert.Same(body, collider.AttachedRigidbody);
        tw.Frames(50);
        Asserts.Near(new Vector3(0, 0, 1), obj.Transform.Position, 1e-3f);
        // Aimed at z = 1, where one second at speed 1 has taken the object, so a hit shows that
        // the collider moved along with the transform.
        var down = new Ray(new Vector3(0, 5, 1), -Vector3.UnitY);
        Assert.True(Physics3D.Raycast(down, out var hit));
        Assert.Same(collider, hit.Collider);

        // Destroys only the body component. The collider stays on its object, and the same ray
        // must still find it where the body left it.
        SceneObject.DestroyImmediate(body);
        Assert.Null(collider.AttachedRigidbody);
        tw.Frames(10);
        Assert.True(Physics3D.Raycast(down, out hit));
        Assert.Same(collider, hit.Collider);
    }

    [Fact]
    public void Collider_ScaledToZero_KeepsSteppingAndIsNotHit()
    {
        using var tw = Make();
        var box = Box("Flat", Vector3.Zero);
        box.Transform.LocalScale = Vector3.Zero;
        tw.Frames(2);
        // The ray passes 0.2 from the centre, within the 0.5 half width of the unscaled box, so a
        // collider that had kept its old size would be hit.
        Assert.False(Physics3D.Raycast(new Ray(new Vector3(0.2f, 5, 0.2f), -Vector3.UnitY), out _));
    }

    [Fact]
    public void DynamicBody_DroppedOnGround_SettlesOnItAndKeepsTheContact()
    {
        using var tw = Make();
        var ground = new SceneObject("Ground");
        // One unit high and centred at -0.5, the ground has its top at y = 0. A unit crate
        // therefore rests with its centre at 0.5, and starting at 1 it falls half a unit.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(0, 1f, 0);
        crate.AddComponent<Rigidbody>();
        crate.AddComponent<BoxCollider>();
        var log = crate.AddComponent<HitLog>().Log;

        tw.Frames(150);

        // Three seconds are enough to come to rest; the range allows a slight sinking into the
        // ground.
        Assert.InRange(crate.Transform.Position.Y, 0.47f, 0.51f);
        Assert.Equal("begin:Ground", log[0]);
        // A resting crate must not lose and regain its contact through tiny movements, so no "end"
        // may appear at any point.
        Assert.DoesNotContain("end:Ground", log);
        Assert.Equal("stay:Ground", log[^1]);
    }
}
