using System.Numerics;
using Tidepark.Engine.Physics;

namespace Tidepark.Engine.Tests.Physics;

/// <summary>Logs the contact and trigger hooks its object receives as "begin:Other", "stay:Other", "enter:Other"...</summary>
public sealed class HitLog : Component
{
    public readonly List<string> Log = new();

    protected internal override void OnContactBegin(Contact contact) => Log.Add("begin:" + contact.OtherObject.Name);
    protected internal override void OnContactStay(Contact contact) => Log.Add("stay:" + contact.OtherObject.Name);
    protected internal override void OnContactEnd(Contact contact) => Log.Add("end:" + contact.OtherObject.Name);
    protected internal override void OnTriggerEnter(Collider other) => Log.Add("enter:" + other.SceneObject.Name);
    protected internal override void OnTriggerExit(Collider other) => Log.Add("exit:" + other.SceneObject.Name);
}

public enum BodyKind { Static, Kinematic, Dynamic }

/// <summary>Builders for small physics scenes; frames of 0.02 s give exactly one physics step each.</summary>
public static class PhysicsScene
{
    public static TestWorld Make() => new(frameTime: 0.02f);

    /// <summary>A unit box with a hit log; a dynamic body floats (no gravity) and is frozen so contacts cannot push it away.</summary>
    public static SceneObject Box(string name, Vector3 position, BodyKind kind = BodyKind.Kinematic, bool trigger = false, int layer = 0)
    {
        var obj = World.Current.CreateStaged(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        if (kind != BodyKind.Static)
            obj.AddComponent(new Rigidbody { IsKinematic = kind == BodyKind.Kinematic, UseGravity = false, Constraints = kind == BodyKind.Dynamic ? RigidbodyConstraints.FreezeAll : RigidbodyConstraints.None });
        obj.AddComponent(new BoxCollider { IsTrigger = trigger });
        obj.AddComponent<HitLog>();
        World.Current.MakeLive(obj, null, World.Current.ActiveSceneForNewObjects);
        return obj;
    }

    public static List<string> LogOf(SceneObject obj) => obj.GetComponent<HitLog>()!.Log;
}
