using System.Numerics;
using Tidepark.Solver;
using Xunit;

namespace Tidepark.Game.Tests.Solving;

/// <summary>A rider still reaching back over a frog stands in the other route's way; one further in does not, and the search tells the two apart.</summary>
public class FrogReachTests
{
    const float STEP = 0.028f;

    // A stem running up from the frog at z 0 to a rail end at z 4, with a target just short of that end;
    // below the frog the main route runs straight down, the branch off to the side. The train on the
    // stem must get out of the way down the branch, and far enough in that the wagon pushed up the
    // main route passes it; left over the frog, it is pushed back up the stem ahead of the wagon.
    static TrackModel Junction()
    {
        var stem = new RouteModel("stem", new[] { Vector3.Zero, new Vector3(0, 0, 4) });
        var main = new RouteModel("main", new[] { Vector3.Zero, new Vector3(0, 0, -4) });
        var branch = new RouteModel("branch", new[] { Vector3.Zero, new Vector3(-1.5f, 0, -3) });
        stem.Links[0] = new RouteLink { Switch = 0, Main = new RouteEnd(1, 0), Alt = new RouteEnd(2, 0), Decides = true };
        main.Links[0] = new RouteLink { Fixed = new RouteEnd(0, 0), Decides = true };
        branch.Links[0] = new RouteLink { Fixed = new RouteEnd(0, 0), Decides = true };
        return new TrackModel
        {
            Scene = "junction",
            Routes = new[] { stem, main, branch },
            PieceOfRoute = new[] { 0, 1, 1 },
            FrogEndOfRoute = new[] { -1, 0, 0 },
            Switches = new[] { new SwitchModel { Name = "points", Clickable = true } },
            Targets = new[] { new TargetModel { Name = "blue", Colour = 0, Trigger = Footprint.FromBox(new Vector3(0, 0, 3.8f), Vector3.UnitZ, new Vector3(0.5f, 0.6f, 0.2f)) } },
            Riders = new[]
            {
                new RiderModel { Name = "stemTrain", IsTrain = true, HalfLength = 0.46f, HalfWidth = 0.28f, StepLength = STEP },
                new RiderModel { Name = "wagon", Colour = 0, HalfLength = 0.46f, HalfWidth = 0.28f },
                new RiderModel { Name = "footTrain", IsTrain = true, HalfLength = 0.46f, HalfWidth = 0.28f, StepLength = STEP },
            },
        };
    }

    // The switch set for the branch, so the stem train backs into it.
    static LevelState Start() => new(new[] { 0, 1, 1 }, new[] { 1f, 2.2f, 3.5f }, new[] { true });

    [Fact]
    public void Solve_TrainMustClearTheFrogOnTheBranch_FindsTheTwoMoveWin()
    {
        var result = new LevelSolver(Junction()).Solve(Start(), explore: false);

        Assert.True(result.Solved, "the search lost the stop deep in the branch");
        Assert.Equal(2, result.Moves!.Count);
    }
}
