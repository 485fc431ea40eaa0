namespace Tidepark.Engine.Physics;

/// <summary>
/// The collider pairs that touched after a physics step, filled by <see cref="PhysicsWorld.CaptureTouching"/>
/// so <see cref="PhysicsWorld.RestoreTouching"/> can put them back with the poses they belong to. One
/// instance can be filled again and again without allocating once it has grown.
/// </summary>
public sealed class TouchingPairs
{
    internal readonly List<KeyValuePair<long, PhysicsWorld.Pair>> Pairs = new();

    /// <summary>The number of pairs kept.</summary>
    public int Count => Pairs.Count;
}
