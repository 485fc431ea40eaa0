using Tidepark.Engine;
using Tidepark.Engine.Physics;

namespace Tidepark.Game.Tests.Railway;

/// <summary>Records, for each contact of its object, the distance between the two origins when it began.</summary>
public sealed class ContactWatch : Component
{
    public Dictionary<Transform, float> Began { get; } = new();

    protected override void OnContactBegin(Contact contact) =>
        Began[contact.OtherTransform] = System.Numerics.Vector3.Distance(contact.OtherTransform.Position, Transform.Position);

    protected override void OnContactEnd(Contact contact) => Began.Remove(contact.OtherTransform);
}
