using System.Numerics;
using Tidepark.Engine;
using Xunit;

namespace Tidepark.Game.Tests.Railway;

public class CargoTests : IDisposable
{
    readonly RiderFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    Train Drag(Train train, float seconds, float ahead = 3f)
    {
        m_fixture.Press(train.Transform.Position);
        m_fixture.Steps(1);
        for (int i = 0; i < seconds * 50; i++)
        {
            m_fixture.Point(train.Transform.Position + train.Transform.Forward * ahead);
            m_fixture.Steps(1);
        }
        m_fixture.Release();
        m_fixture.Steps(1);
        return train;
    }

    // A train at 1 with wagons at 2.5 and 4 on a straight line; the order of creation decides the
    // order in which contacts are reported, which pushing must not depend on.
    (Train Train, Cargo First, Cargo Second) Chain(float lineLength, bool wagonsFirst)
    {
        m_fixture.Layout.AddTrack("Line", Vector3.Zero, 0, TrackLayout.Line(lineLength));
        m_fixture.Layout.Activate();
        Cargo? second = wagonsFirst ? m_fixture.AddRider<Cargo>("Second", new Vector3(0, 0, 4f)) : null;
        Cargo? first = wagonsFirst ? m_fixture.AddRider<Cargo>("First", new Vector3(0, 0, 2.5f)) : null;
        var train = m_fixture.AddRider<Train>("Train", new Vector3(0, 0, 1));
        first ??= m_fixture.AddRider<Cargo>("First", new Vector3(0, 0, 2.5f));
        second ??= m_fixture.AddRider<Cargo>("Second", new Vector3(0, 0, 4f));
        return (train, first, second);
    }

    static float Gap(TrackObject a, TrackObject b) => Vector3.Distance(a.Transform.Position, b.Transform.Position);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TrainPushesAChain_EachWagonKeepsItsSpacing_BackingAwayLeavesThemStanding(bool wagonsFirst)
    {
        var (train, first, second) = Chain(16, wagonsFirst);

        Drag(train, 3f);

        Assert.True(second.Transform.Position.Z > 6.5f, $"chain only reached {second.Transform.Position.Z}");
        Assert.True(Gap(train, first) > 0.84f, $"train {Gap(train, first)}");
        Assert.True(Gap(first, second) > 0.84f, $"wagons {Gap(first, second)}");
        m_fixture.Steps(2);
        var resting = second.Transform.Position;

        Drag(train, 1f, ahead: -3f);

        Assert.True(Vector3.Distance(resting, second.Transform.Position) < 1e-4f, $"drawn from {resting} to {second.Transform.Position}");
        Assert.True(Gap(train, first) > 1f, $"train at {train.Transform.Position}, first at {first.Transform.Position}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TrainMeetingAWagon_SoundsOneBump_TheWagonsMeetingSilently_AndBackingAwaySoundsNothing(bool wagonsFirst)
    {
        m_fixture.WithSounds();
        var (train, _, second) = Chain(16, wagonsFirst);

        Drag(train, 3f);
        Assert.True(second.Transform.Position.Z > 6.5f, "the train never pushed the chain");
        Assert.Equal(new[] { RiderFixture.BUMP }, m_fixture.Played);

        Drag(train, 1f, ahead: -3f);
        Assert.Single(m_fixture.Played);

        // Every meeting is heard: the train comes back to the chain.
        Drag(train, 2f);
        Assert.Equal(new[] { RiderFixture.BUMP, RiderFixture.BUMP }, m_fixture.Played);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AChainAtTheEndOfTheLine_StopsTheTrainInsteadOfLettingItThrough(bool wagonsFirst)
    {
        var (train, first, last) = Chain(5, wagonsFirst);

        Drag(train, 3f);

        Assert.Equal(5f, last.Transform.Position.Z, 3);
        Assert.True(Gap(first, last) > 0.85f, $"wagons overlap: {Gap(first, last)}");
        Assert.True(Gap(train, first) > 0.85f, $"train drove into the wagon: {Gap(train, first)}");
    }

    [Fact]
    public void AStandingTrain_IsPushedLikeAWagon_AndAtTheEndOfTheLineStopsTheChain()
    {
        m_fixture.Layout.AddTrack("Line", Vector3.Zero, 0, TrackLayout.Line(6));
        m_fixture.Layout.Activate();
        var driver = m_fixture.AddRider<Train>("Driver", new Vector3(0, 0, 1));
        var wagon = m_fixture.AddRider<Cargo>("Wagon", new Vector3(0, 0, 2.5f));
        var standing = m_fixture.AddRider<Train>("Standing", new Vector3(0, 0, 4f));

        Drag(driver, 4f);

        Assert.Equal(6f, standing.Transform.Position.Z, 3);
        Assert.True(Gap(wagon, standing) > 0.84f, $"wagon passed into the standing train: {Gap(wagon, standing)}");
        Assert.True(Gap(driver, wagon) > 0.84f, $"driver passed into the wagon: {Gap(driver, wagon)}");
    }

    // The chain is first shoved down against the foot train by the top one, then the foot train
    // drives it back up to the end of the line: the links of the first push must not decide who
    // takes the shortfall of the second, or the foot train drives on through the wagons.
    [Fact]
    public void AChainPushedBackTheOtherWay_StopsTheTrainThatDrivesIt_AtTheEndOfTheLine()
    {
        m_fixture.Layout.AddTrack("Line", Vector3.Zero, 0, TrackLayout.Line(8));
        m_fixture.Layout.Activate();
        var foot = m_fixture.AddRider<Train>("Foot", new Vector3(0, 0, 0.5f));
        var first = m_fixture.AddRider<Cargo>("First", new Vector3(0, 0, 2.5f));
        var second = m_fixture.AddRider<Cargo>("Second", new Vector3(0, 0, 4f));
        var top = m_fixture.AddRider<Train>("Top", new Vector3(0, 0, 6.5f));

        Drag(top, 3f, ahead: -3f);
        Assert.True(foot.Transform.Position.Z < 0.01f, $"the foot train was not shoved to the end: {foot.Transform.Position.Z}");
        Drag(foot, 4f);

        Assert.Equal(8f, top.Transform.Position.Z, 3);
        Assert.True(Gap(second, top) > 0.84f, $"second wagon passed into the top train: {Gap(second, top)}");
        Assert.True(Gap(first, second) > 0.84f, $"wagons overlap: {Gap(first, second)}");
        Assert.True(Gap(foot, first) > 0.84f, $"the foot train drove into the wagon: {Gap(foot, first)}");
    }

    // The step rule of contact spacing: whatever the order of the contact reports, no rider ends a
    // physics step nearer to a rider it touches than their origins were when the contact began.
    // 1 mm of slack, far below a pixel: on a curve a push and a handed-back shortfall go along each
    // rider's own axis and are snapped back onto the rails, which leaves up to about 0.6 mm short when
    // the chain is stuck at the end of a curve; on a straight it is float noise.
    [Theory]
    [InlineData(0f, 16f, false)]
    [InlineData(0f, 16f, true)]
    [InlineData(90f, 3f, false)]      // the chain runs from a straight into a quarter circle
    [InlineData(90f, 3f, true)]
    [InlineData(0f, 2f, false)]       // the line ends 1.7 beyond the front wagon: the train goes on pushing a stuck chain
    public void PushingAChain_NoRiderEndsAStepNearerItsNeighbourThanWhereTheirContactBegan(float turnDegrees, float lengthOrRadius, bool wagonsFirst)
    {
        m_fixture.Layout.AddTrack("Line", Vector3.Zero, 0, TrackLayout.Line(4));
        m_fixture.Layout.AddTrack("Beyond", new Vector3(0, 0, 4), 0,
            turnDegrees > 0 ? TrackLayout.Arc(lengthOrRadius, turnDegrees) : TrackLayout.Line(lengthOrRadius));
        m_fixture.Layout.Activate();
        var riders = new List<TrackObject>();
        if (wagonsFirst) for (int i = 0; i < 3; i++) riders.Add(m_fixture.AddRider<Cargo>("Wagon" + i, new Vector3(0, 0, 2.2f + 1.05f * i)));
        var train = m_fixture.AddRider<Train>("Train", new Vector3(0, 0, 1));
        if (!wagonsFirst) for (int i = 0; i < 3; i++) riders.Add(m_fixture.AddRider<Cargo>("Wagon" + i, new Vector3(0, 0, 2.2f + 1.05f * i)));
        riders.Add(train);
        var watches = riders.Select(r => r.SceneObject.AddComponent<ContactWatch>()).ToList();

        m_fixture.Press(train.Transform.Position);
        m_fixture.Steps(1);
        int touched = 0;
        for (int step = 0; step < 300; step++)
        {
            m_fixture.Point(train.Transform.Position + train.Transform.Forward * 3);
            m_fixture.Steps(1);
            for (int i = 0; i < riders.Count; i++)
            {
                foreach (var (other, began) in watches[i].Began)
                {
                    float now = Vector3.Distance(other.Position, riders[i].Transform.Position);
                    Assert.True(now >= began - 1e-3f, $"step {step}: {riders[i].SceneObject.Name} ended {now} from {other.SceneObject.Name}, its contact began at {began}");
                    touched++;
                }
            }
        }
        Assert.True(touched > 300, "the chain was never pushed");
    }

    [Fact]
    public void GoPosition_SlidesInAStraightLineOverSixTenthsOfASecond_AndLeavesTheRails()
    {
        m_fixture.Layout.AddTrack("Line", Vector3.Zero, 0, TrackLayout.Line(8));
        m_fixture.Layout.Activate();
        var wagon = m_fixture.AddRider<Cargo>("Wagon", new Vector3(0, 0, 2));
        m_fixture.Steps(1);
        var slot = new Vector3(3, 0, 2);

        wagon.GoPosition(slot);
        m_fixture.Steps(15);       // 0.3 s
        Assert.Equal(1.5f, wagon.Transform.Position.X, 1);
        m_fixture.Steps(16);

        Assert.Equal(slot, wagon.Transform.Position);
        m_fixture.Steps(5);
        Assert.Equal(slot, wagon.Transform.Position);   // no longer pulled back onto the line
    }
}
