using System.Numerics;
using Tidepark.Engine.Physics;
using Xunit;
using static Tidepark.Engine.Tests.Physics.PhysicsScene;

namespace Tidepark.Engine.Tests.Physics;

/// <summary>The touching pairs put back with the poses they were captured with: the contacts and overlaps go on as though nothing had moved, with no begin or end.</summary>
public class TouchingSnapshotTests
{
    [Fact]
    public void RestoreTouching_WithThePosesCaptured_RaisesNoBeginOrEnd_AndTheContactAndOverlapStay()
    {
        using var tw = Make();
        var a = Box("A", new Vector3(-0.9f, 0, 0));
        var b = Box("B", Vector3.Zero);
        var pad = Box("Pad", new Vector3(-0.9f, 0, 0.5f), BodyKind.Static, trigger: true);
        tw.Frames(2);
        var pairs = new TouchingPairs();
        tw.World.Physics.CaptureTouching(pairs);
        Assert.Equal(3, pairs.Count);

        a.Transform.Position = new Vector3(-5, 0, 0);
        tw.Frames(1);
        Assert.Equal(1, tw.World.Physics.TouchingPairCount); // B still on the pad
        a.Transform.Position = new Vector3(-0.9f, 0, 0);
        tw.World.Physics.RestoreTouching(pairs);
        LogOf(a).Clear();
        LogOf(b).Clear();
        LogOf(pad).Clear();
        tw.Frames(1);

        Assert.Equal(new[] { "stay:B" }, LogOf(a));
        Assert.Equal(new[] { "stay:A" }, LogOf(b));
        Assert.Empty(LogOf(pad));
        Assert.Equal(3, tw.World.Physics.TouchingPairCount);
    }
}
