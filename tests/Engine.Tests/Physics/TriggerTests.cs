/*
 * Checks which enter and exit hooks a trigger overlap raises, using unit boxes that log what they
 * receive. The boxes are moved, deactivated or left alone while frames run, and the logs are then
 * compared in full, so a repeated or missing hook fails as surely as a wrong one.
 */
using System.Numerics;
using Tidepark.Engine.Physics;
using Xunit;
using static Tidepark.Engine.Tests.Physics.PhysicsScene;

namespace Tidepark.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void Trigger_WagonDrivesThrough_EntersAndExitsExactlyOnceOnBothSides()
    {
        using var tw = Make();
        var target = Box("Target", Vector3.Zero, BodyKind.Static, trigger: true);
        var wagon = Box("Wagon", new Vector3(-3, 0, 0));
        var body = wagon.GetComponent<Rigidbody>()!;
        // Sixty moves of 0.1 take the wagon from x = -3 to 3. The boxes overlap only between -1
        // and 1, so it starts and ends outside.
        for (int i = 0; i < 60; i++)
        {
            // The goal is reckoned from the present position, so each move needs its own frame
            // before the next is asked for.
            body.MovePosition(wagon.Transform.Position + new Vector3(0.1f, 0, 0));
            tw.Frames(1);
        }
        Assert.Equal(3f, wagon.Transform.Position.X, 3);
        Assert.Equal(new[] { "enter:Wagon", "exit:Wagon" }, LogOf(target));
        Assert.Equal(new[] { "enter:Target", "exit:Target" }, LogOf(wagon));
    }

    [Fact]
    public void Trigger_WagonDeactivatedInside_ExitsOnceAndStillNamesItsBody()
    {
        using var tw = Make();
        var target = Box("Target", Vector3.Zero, BodyKind.Static, trigger: true);
        var wagon = Box("Wagon", new Vector3(0.5f, 0, 0));
        Rigidbody? exitBody = null;
        target.AddComponent<ExitProbe>().Seen = other => exitBody = other.AttachedRigidbody;
        tw.Frames(2);
        wagon.SetActive(false);
        tw.Frames(2);
        Assert.Equal(new[] { "enter:Wagon", "exit:Wagon" }, LogOf(target));
        Assert.Same(wagon.GetComponent<Rigidbody>(), exitBody);
    }

    [Fact]
    public void Trigger_TwoStaticTriggersOverlapping_ReportNothing()
    {
        using var tw = Make();
        var a = Box("A", Vector3.Zero, BodyKind.Static, trigger: true);
        // Neither box has a Rigidbody, and such a pair raises no hooks although the boxes overlap
        // by half a unit.
        Box("B", new Vector3(0.5f, 0, 0), BodyKind.Static);
        tw.Frames(2);
        Assert.Empty(LogOf(a));
    }

    /// <summary>
    /// Reads the collider while the exit hook runs, which the hit log cannot show because it keeps
    /// only names.
    /// </summary>
    sealed class ExitProbe : Component
    {
        public Action<Collider>? Seen;
        protected internal override void OnTriggerExit(Collider other) => Seen?.Invoke(other);
    }
}
