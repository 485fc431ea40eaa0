using System.Numerics;
using Xunit;

namespace Tidepark.Engine.Tests.Core;

public class InputTests
{
    sealed class StepProbe : Component
    {
        public int StepDowns, StepUps, FrameDowns, FrameUps;
        protected internal override void OnPhysicsStep()
        {
            if (Input.PointerDown) StepDowns++;
            if (Input.PointerUp) StepUps++;
        }
        protected internal override void OnUpdate()
        {
            if (Input.PointerDown) FrameDowns++;
            if (Input.PointerUp) FrameUps++;
        }
    }

    // 0.01 s frames hold zero or one step; 0.045 s frames hold two.
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.045f)]
    public void PressAndRelease_AreSeenByExactlyOneStepAndOneFrame(float frameTime)
    {
        using var tw = new TestWorld(frameTime: frameTime);
        var probe = new SceneObject("p").AddComponent<StepProbe>();
        tw.Frames(1);
        tw.Input.Press(new Vector2(10, 20));
        tw.Frames(1);
        Assert.Equal(1, probe.FrameDowns);
        tw.Frames(4);
        tw.Input.Release();
        tw.Frames(6);
        Assert.Equal((1, 1, 1, 1), (probe.StepDowns, probe.StepUps, probe.FrameDowns, probe.FrameUps));
        Assert.Equal(new Vector2(10, 20), tw.World.Input.PointerPosition);
    }

    [Fact]
    public void PressAndReleaseInOneFrame_BothRegister()
    {
        using var tw = new TestWorld(frameTime: 0.02f);
        var probe = new SceneObject("p").AddComponent<StepProbe>();
        tw.Input.Press(Vector2.Zero);
        tw.Input.Release();
        tw.Frames(2);
        Assert.Equal((1, 1, 1, 1), (probe.StepDowns, probe.StepUps, probe.FrameDowns, probe.FrameUps));
        Assert.False(tw.World.Input.PointerHeld);
    }

    [Fact]
    public void Keys_HaveDownHeldAndUpEdges()
    {
        using var tw = new TestWorld();
        tw.Input.KeyDown(Key.Escape);
        tw.Frames(1);
        Assert.True(tw.World.Input.GetKeyDown(Key.Escape));
        Assert.True(tw.World.Input.GetKey(Key.Escape));
        tw.Frames(1);
        Assert.False(tw.World.Input.GetKeyDown(Key.Escape));
        Assert.True(tw.World.Input.GetKey(Key.Escape));
        tw.Input.KeyUp(Key.Escape);
        tw.Frames(1);
        Assert.True(tw.World.Input.GetKeyUp(Key.Escape));
        Assert.False(tw.World.Input.GetKey(Key.Escape));
    }
}
