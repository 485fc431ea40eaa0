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

    sealed class PressPositionProbe : Component
    {
        public readonly List<Vector2> PressSteps = new();
        public readonly List<Vector2> HeldSteps = new();
        protected internal override void OnPhysicsStep()
        {
            if (Input.PointerDown) PressSteps.Add(Input.PointerPosition);
            else if (Input.PointerHeld) HeldSteps.Add(Input.PointerPosition);
        }
    }

    // At 1/60 s every sixth frame holds no step, so one of six presses reaches a later frame's step.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void PressStep_ReadsThePointerWhereItWentDown_EvenAfterAFrameWithoutAStepMovedIt(int framesBefore)
    {
        using var tw = new TestWorld();
        var probe = new SceneObject("p").AddComponent<PressPositionProbe>();
        tw.Frames(1 + framesBefore);
        tw.Input.Press(new Vector2(10, 20));
        tw.Frames(1);
        tw.Input.Move(new Vector2(90, 20));
        tw.Frames(1);
        tw.Input.Move(new Vector2(95, 20));
        tw.Frames(2);

        Assert.Equal(new[] { new Vector2(10, 20) }, probe.PressSteps);
        Assert.Equal(new Vector2(95, 20), probe.HeldSteps[^1]);
        Assert.Equal(new Vector2(95, 20), tw.World.Input.PointerPosition);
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
