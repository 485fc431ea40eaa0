using System.Numerics;
using Tidepark.Solver;
using Xunit;

namespace Tidepark.Game.Tests.Solving;

/// <summary>The solver's rules on a small line built by hand: two straight routes joined end to end, a train, a wagon, a target.</summary>
public class SimulatorTests
{
    const float STEP = 0.028f;

    // Route 0 runs z 0..4, route 1 runs back from z 8 to z 4 (joined at z 4, its end 1): the line's arc
    // length turns round at the joint. The rails end at z 0 and z 8.
    static TrackModel Line(float targetZ = 6f, float targetDepth = 0.36f)
    {
        var a = new RouteModel("A", new[] { Vector3.Zero, new Vector3(0, 0, 4) });
        var b = new RouteModel("B", new[] { new Vector3(0, 0, 8), new Vector3(0, 0, 4) });
        a.Links[1] = new RouteLink { Fixed = new RouteEnd(1, 1) };
        b.Links[1] = new RouteLink { Fixed = new RouteEnd(0, 1) };
        return new TrackModel
        {
            Scene = "line",
            Routes = new[] { a, b },
            PieceOfRoute = new[] { 0, 1 },
            Switches = Array.Empty<SwitchModel>(),
            Targets = new[] { new TargetModel { Name = "blue", Colour = 0, Trigger = Footprint.FromBox(new Vector3(0, 0, targetZ), Vector3.UnitZ, new Vector3(0.5f, 0.6f, targetDepth)) } },
            Riders = new[]
            {
                new RiderModel { Name = "train", IsTrain = true, HalfLength = 0.46f, HalfWidth = 0.28f, StepLength = STEP },
                new RiderModel { Name = "wagon", Colour = 0, HalfLength = 0.46f, HalfWidth = 0.28f },
            },
        };
    }

    static LevelState At(float trainZ, float wagonZ) => new(
        new[] { trainZ <= 4 ? 0 : 1, wagonZ <= 4 ? 0 : 1 },
        new[] { trainZ <= 4 ? trainZ : 8 - trainZ, wagonZ <= 4 ? wagonZ : 8 - wagonZ },
        Array.Empty<bool>());

    [Fact]
    public void Drive_PushingAWagonPastTheJoint_KeepsTheContactSpacing_AndStopsWhereTheRailsEnd()
    {
        var simulator = new Simulator(Line(targetZ: 20f));
        var stops = simulator.Drive(At(1f, 3f), 0, 1);

        var end = stops[^1];
        Assert.True(end.Blocked);
        Assert.Equal(8f, simulator.PositionOf(end.State, 1).Z, 3);
        float gap = simulator.PositionOf(end.State, 1).Z - simulator.PositionOf(end.State, 0).Z;
        Assert.InRange(gap, 0.92f - STEP, 0.92f);
        // The contact began once, one stop just past it.
        Assert.Single(stops.Take(stops.Count - 1));
    }

    [Theory]
    [InlineData(0.36f)]
    [InlineData(1.06f)]
    public void Drive_WagonOntoItsTarget_WinsWhereTheFootprintsFirstMeet_WhateverTheTriggerDepth(float depth)
    {
        var simulator = new Simulator(Line(targetZ: 6f, targetDepth: depth));
        var stops = simulator.Drive(At(1f, 3f), 0, 1);

        var win = stops[^1];
        Assert.True(win.Won);
        float front = simulator.PositionOf(win.State, 1).Z + 0.46f;
        Assert.InRange(front, 6f - depth / 2f, 6f - depth / 2f + STEP);
    }

    [Fact]
    public void Drive_BackingAway_LeavesTheWagonWhereItStands()
    {
        var simulator = new Simulator(Line(targetZ: 20f));
        var stops = simulator.Drive(At(2f, 2.9f), 0, -1);

        Assert.Equal(2.9f, simulator.PositionOf(stops[^1].State, 1).Z, 4);
        Assert.Equal(0f, simulator.PositionOf(stops[^1].State, 0).Z, 3);
    }

    [Theory]
    [InlineData(0.9f, 0.9f)]      // remembered from when the contact began: it holds again
    [InlineData(float.NaN, 0.6f)] // unknown: the pair keeps the distance it stands at
    public void Drive_FromOverlappingRiders_KeepsTheSpacingTheStateRemembers_FromMoveToMove(float remembered, float expected)
    {
        // Two riders overlapping as a pair on a junction's two routes do until one leaves it.
        var simulator = new Simulator(Line(targetZ: 20f));
        var start = At(1f, 1.6f);
        var spacings = new float[4];
        Array.Fill(spacings, float.NaN);
        spacings[0 * 2 + 1] = remembered;
        start = new LevelState(start.Routes, start.Positions, start.Switches) { Spacings = spacings };

        // The pair still overlaps after the first push, so its contact, and the distance, go on into the second.
        var first = simulator.DriveSteps(start, 0, 1, 3);
        var second = simulator.DriveSteps(first, 0, 1, 3);

        Assert.Equal(expected, simulator.PositionOf(first, 1).Z - simulator.PositionOf(first, 0).Z, 2);
        Assert.Equal(expected, simulator.PositionOf(second, 1).Z - simulator.PositionOf(second, 0).Z, 2);
    }

    // A second wagon on the line, for pushes that meet one more.
    static TrackModel LineWithTwoWagons()
    {
        var line = Line(targetZ: 20f);
        return new TrackModel
        {
            Scene = line.Scene,
            Routes = line.Routes,
            PieceOfRoute = line.PieceOfRoute,
            Switches = line.Switches,
            Targets = line.Targets,
            Riders = line.Riders.Append(new RiderModel { Name = "wagon2", Colour = 0, HalfLength = 0.46f, HalfWidth = 0.28f }).ToArray(),
        };
    }

    [Theory]
    [InlineData(7f)]
    [InlineData(7.013f)]
    public void Drive_PushingAChainDownAStraight_MeetsTheNextWagonAtTheStepItsFootprintFirstTouches(float wagonZ)
    {
        // Long runs of a push are taken many steps at once; the contact must still begin at its own step.
        // All three stand on route 1 (z 8 down to 4), clear of the joint.
        var simulator = new Simulator(LineWithTwoWagons());
        var start = new LevelState(new[] { 1, 1, 1 }, new[] { 8f - 4.4f, 8f - 5.4f, 8f - wagonZ }, Array.Empty<bool>());

        var stops = simulator.Drive(start, 0, -1);

        var end = stops[^1];
        Assert.True(end.Blocked);
        float spacing = simulator.PositionOf(end.State, 2).Z - simulator.PositionOf(end.State, 1).Z;
        Assert.InRange(spacing, 0.92f - STEP, 0.92f);
        // The second wagon is met where the first's footprint first reaches it: the stop just past that.
        var met = stops[^2];
        float front = simulator.PositionOf(met.State, 1).Z;
        Assert.InRange(front + 0.92f - wagonZ, 0f, (Simulator.STOP_MARGIN + 1) * STEP);
    }

    [Fact]
    public void Drive_FromAPairOverlappingClosely_PushesTheOneAheadOn_NeverThroughIt()
    {
        // Riders left overlapping (a pair from a junction's two routes) keep their small spacing: taken a
        // long step at once, the train would pass through the wagon instead of pushing it.
        var simulator = new Simulator(Line(targetZ: 20f));
        var start = At(1f, 1.05f);

        var after = simulator.DriveSteps(start, 0, 1, 60);

        float gap = simulator.PositionOf(after, 1).Z - simulator.PositionOf(after, 0).Z;
        Assert.InRange(gap, 0.04f, 0.06f);
        Assert.InRange(simulator.PositionOf(after, 0).Z, 1f + 59 * STEP, 1f + 60 * STEP + 1e-3f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0.9f, true)]     // one behind the other, overlapping
    [InlineData(0f, 0f, 0f, 0.92f, false)]   // touching ends do not overlap
    [InlineData(0f, 0f, 0.5f, 0f, true)]     // side by side, 0.5 apart: widths 0.56 overlap
    [InlineData(0f, 0f, 0.6f, 0f, false)]
    [InlineData(0f, 90f, 0f, 0.7f, true)]    // turned across: its half width 0.28 + 0.46 reaches 0.74
    [InlineData(0f, 90f, 0f, 0.75f, false)]
    public void Footprints_Overlap_AsTheirBoxesDoFromAbove(float yawA, float yawB, float x, float z, bool overlaps)
    {
        static Footprint Box(float yaw, float x, float z)
        {
            float r = yaw * MathF.PI / 180f;
            return Footprint.FromBox(new Vector3(x, 0, z), new Vector3(MathF.Sin(r), 0, MathF.Cos(r)), new Vector3(0.56f, 0.6f, 0.92f));
        }
        Assert.Equal(overlaps, Box(yawA, 0, 0).Overlaps(Box(yawB, x, z)));
    }
}
