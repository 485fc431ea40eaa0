using System.Numerics;
using Tidepark.Engine;
using Tidepark.Engine.Data;
using Xunit;

namespace Tidepark.Game.Tests.Railway;

public class TrainTests : IDisposable
{
    readonly RiderFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    Train LineWithTrain(float z = 1f)
    {
        m_fixture.Layout.AddTrack("Line", Vector3.Zero, 0, TrackLayout.Line(12));
        m_fixture.Layout.Activate();
        return m_fixture.AddRider<Train>("Train", new Vector3(0, 0, z));
    }

    // The shipped train: its collider stands 0.65 high, so a ray that stopped at it would meet it
    // well nearer the camera than the ground point the pointer is on.
    Train ShippedTrainOnALine(float z)
    {
        m_fixture.Layout.AddTrack("Line", Vector3.Zero, 0, TrackLayout.Line(12));
        m_fixture.Layout.Activate();
        var obj = SceneObject.Instantiate(Resources.Load<Template>("Riders/Train")!);
        obj.Transform.Position = new Vector3(0, 0, z);
        m_fixture.Steps(1);
        return obj.GetComponent<Train>()!;
    }

    // Pressed and held at one ground point, the train slides there and rests with its centre on it,
    // never first backing away (the press just ahead of its nose is the case that used to pull it
    // backwards). 1 mm is far below a pixel at any level's camera distance; 0.1 mm of float noise
    // near the rest point is not a step away.
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    [InlineData(0.6f)]
    [InlineData(2.5f)]
    [InlineData(-0.3f)]
    [InlineData(-2f)]
    public void Drag_PressedAndHeldAtAGroundPoint_ComesToRestWithItsCentreThere_NeverMovingAway(float ahead)
    {
        var train = ShippedTrainOnALine(z: 5f);
        var target = new Vector3(0, 0, 5f + ahead);
        m_fixture.Press(target);
        m_fixture.Steps(1);
        Assert.True(train.m_active);

        float gap = MathF.Abs(ahead);
        for (int i = 0; i < 200; i++)
        {
            m_fixture.Steps(1);
            float now = Vector3.Distance(train.Transform.Position, target);
            Assert.True(now <= gap + 1e-4f, $"step {i}: moved away from the pointer, {gap} to {now}");
            gap = now;
        }
        Assert.True(gap < 1e-3f, $"rests {gap} from the ground point under the pointer");
    }

    // Below saturation the speed is 1.4 × m_sensitivity × the distance ahead along the train's axis;
    // the last row saturates at 1.4 × m_speed.
    [Theory]
    [InlineData(10f, 0.03f, 0.42f)]
    [InlineData(10f, 0.06f, 0.84f)]
    [InlineData(4f, 0.15f, 0.84f)]
    [InlineData(2f, -0.2f, -0.56f)]
    [InlineData(20f, 0.03f, 0.84f)]
    [InlineData(4f, 0.5f, 1.4f)]
    public void Drag_InTheLinearRange_SpeedIsSensitivityTimesDistanceAhead(float sensitivity, float ahead, float unitsPerSecond)
    {
        var train = ShippedTrainOnALine(z: 4f);
        train.m_sensitivity = sensitivity;
        m_fixture.Press(train.Transform.Position);
        m_fixture.Steps(1);
        var start = train.Transform.Position;

        for (int i = 0; i < 25; i++)
        {
            m_fixture.Point(train.Transform.Position + new Vector3(0, 0, ahead));
            m_fixture.Steps(1);
        }

        Assert.Equal(unitsPerSecond * 0.5f, train.Transform.Position.Z - start.Z, 3);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(4f)]
    public void Drag_HeldAhead_SlidesAlongItsAxisSaturatingAt1Point4UnitsPerSecond(float ahead)
    {
        var train = LineWithTrain();
        m_fixture.Press(new Vector3(0.5f, 0, 1));
        m_fixture.Steps(1);
        Assert.True(train.m_active);
        Assert.Equal(1f, train.Transform.Position.Z, 4);   // the press step does not move it

        // Keep the pointer a fixed distance ahead of the train for one second of steps.
        for (int i = 0; i < 50; i++)
        {
            m_fixture.Point(train.Transform.Position + new Vector3(0.5f, 0, ahead));
            m_fixture.Steps(1);
        }

        Assert.Equal(2.4f, train.Transform.Position.Z, 2);
        Assert.Equal(0f, train.Transform.Position.X, 4);
    }

    [Fact]
    public void Drag_PointerBehindTheTrain_PullsItBackwards()
    {
        var train = LineWithTrain(z: 4f);
        m_fixture.Press(new Vector3(0, 0, 4));
        m_fixture.Steps(1);
        m_fixture.Point(new Vector3(0, 0, 1));
        m_fixture.Steps(10);
        Assert.Equal(4f - 1.4f * 0.2f, train.Transform.Position.Z, 3);
    }

    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3.1f, false)]
    public void Press_TakesTheDragOnlyWithinHitDistance(float sideways, bool taken)
    {
        var train = LineWithTrain();
        m_fixture.Press(new Vector3(sideways, 0, 1));
        m_fixture.Steps(1);
        Assert.Equal(taken, train.m_active);
    }

    [Fact]
    public void Press_AtExactlyTheHitDistance_TakesNoDrag_TheNextFloatUpDoes()
    {
        var train = LineWithTrain();
        var press = new Vector3(2.5f, 0, 1.5f);
        float Try(float reach)
        {
            train.m_hitDistance = reach;
            m_fixture.Press(press);
            m_fixture.Steps(1);
            bool taken = train.m_active;
            m_fixture.Release();
            m_fixture.Steps(1);
            return taken ? train.m_myDistance : -1f;
        }
        // The same screen point gives the same ray and so the same distance every time.
        float d = Try(100f);
        Assert.True(d > 2f);

        Assert.Equal(-1f, Try(d));
        Assert.Equal(d, Try(MathF.BitIncrement(d)));
    }

    [Fact]
    public void Press_BetweenTwoTrains_TheNearerHoldsTheDrag_ReleaseResetsTheSharedMinimum()
    {
        m_fixture.Layout.AddTrack("Line", Vector3.Zero, 0, TrackLayout.Line(12));
        m_fixture.Layout.Activate();
        var far = m_fixture.AddRider<Train>("Far", new Vector3(0, 0, 5));
        var near = m_fixture.AddRider<Train>("Near", new Vector3(0, 0, 2));

        m_fixture.Press(new Vector3(0, 0, 3));
        m_fixture.Steps(1);
        m_fixture.Point(new Vector3(0, 0, 3.5f));
        m_fixture.Steps(5);

        Assert.True(near.m_active);
        Assert.False(far.m_active);
        Assert.True(near.Transform.Position.Z > 2.05f);
        Assert.Equal(5f, far.Transform.Position.Z, 4);

        // Once held, the reach no longer applies.
        m_fixture.Point(new Vector3(0, 0, 11));
        m_fixture.Steps(5);
        Assert.True(near.m_active);

        m_fixture.Release();
        m_fixture.Steps(1);
        Assert.False(near.m_active);
        Assert.Equal(float.MaxValue, Train.MinDistance);
    }

    [Fact]
    public void InputSwitchClear_TakesNoPress_StopsFollowing_ButAReleaseStillEndsTheDrag()
    {
        var train = LineWithTrain();
        GameManager.InputEnabled = false;
        m_fixture.Press(new Vector3(0, 0, 1));
        m_fixture.Steps(1);
        Assert.False(train.m_active);
        m_fixture.Release();
        m_fixture.Steps(1);

        GameManager.InputEnabled = true;
        m_fixture.Press(new Vector3(0, 0, 1));
        m_fixture.Steps(1);
        GameManager.InputEnabled = false;
        m_fixture.Point(new Vector3(0, 0, 5));
        m_fixture.Steps(10);
        Assert.Equal(1f, train.Transform.Position.Z, 4);
        Assert.True(train.m_active);

        m_fixture.Release();
        m_fixture.Steps(1);
        Assert.False(train.m_active);
        Assert.Equal(float.MaxValue, Train.MinDistance);
    }

    // Replays run at 1/60 s, where every sixth frame holds no step: the press must be judged where it
    // went down, not where the next frame's pointer has moved, whichever frame the wait ends on.
    [Theory]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(19)]
    [InlineData(20)]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(23)]
    [InlineData(24)]
    public void PressNearTheReach_FramesAfterARelease_IsTakenWhateverTheFramesStepCount(int framesAfterRelease)
    {
        var train = LineWithTrain();
        m_fixture.World.Host.FrameTime = 1.0 / 60.0;
        m_fixture.Press(new Vector3(0, 0, 1));
        m_fixture.Steps(1);
        m_fixture.Release();
        m_fixture.Steps(1 + framesAfterRelease);

        m_fixture.Press(new Vector3(-2.9f, 0, 1));
        m_fixture.Steps(1);
        m_fixture.Point(new Vector3(-3.2f, 0, 1.2f));
        m_fixture.Steps(1);

        Assert.True(train.m_active);
    }

    [Fact]
    public void PressWhileAPopUpIsOpen_TakesNoDrag_ThePressAfterItClosesDoes()
    {
        var train = LineWithTrain();
        var popUp = RiderFixture.OpenPopUp();
        m_fixture.Press(new Vector3(0, 0, 2));
        m_fixture.Steps(1);
        m_fixture.Point(new Vector3(0, 0, 5));
        m_fixture.Steps(10);
        Assert.False(train.m_active);
        Assert.Equal(1f, train.Transform.Position.Z, 4);
        m_fixture.Release();
        m_fixture.Steps(1);

        SceneObject.Destroy(popUp);
        m_fixture.Steps(1);
        m_fixture.Press(new Vector3(0, 0, 2));
        m_fixture.Steps(1);
        Assert.True(train.m_active);
    }

    [Fact]
    public void Drag_RaisesMouseHitPositionWithTheUnitVectorTowardsTheHit()
    {
        var train = LineWithTrain();
        var seen = new List<Vector3>();
        GameplayEvents.MouseHitPosition += seen.Add;
        m_fixture.Press(new Vector3(0, 0, 1));
        m_fixture.Steps(1);
        Assert.Empty(seen);

        var origin = train.Transform.Position;
        m_fixture.Point(new Vector3(0, 0, 5));
        m_fixture.Steps(1);

        var hit = Assert.Single(seen);
        Assert.Equal(1f, Vector3.Distance(origin, hit), 3);
    }
}
