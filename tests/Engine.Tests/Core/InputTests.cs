/*
 * Checks how pointer and key changes made between frames reach components and world input. Physics
 * steps and frames do not line up, so each edge must be delivered once to a step and once to a
 * frame, even when a frame holds no step or several. Probe components count or record what they
 * read in OnPhysicsStep and OnUpdate. The key event tests replace the input source with
 * KeyEventHost, which feeds a KeyEventQueue and reports its own held keys.
 */
using System.Numerics;
using Xunit;

namespace Tidepark.Engine.Tests.Core;

public class InputTests
{
    /// <summary>
    /// Counts edges separately for steps and frames, since the two can see the same edge at
    /// different times.
    /// </summary>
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
        // At 0.01 s this release lands in frame 7, at 0.07 s, where no step is due, so the up edge
        // has to be kept for the step in frame 8.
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
            // The else keeps the press step out of HeldSteps, so the two lists can be checked
            // apart.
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
        // With 5 frames before, the press falls in frame 7, which holds no step. The step in frame
        // 8 must report it at (10, 20), although the pointer has moved to (90, 20) by then.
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
        // Both changes are queued before the first frame, so the pointer is never down at a frame
        // boundary and the edges alone reveal the press.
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

    /// <summary>A host that hears key changes as events, and whose own key state follows them.</summary>
    sealed class KeyEventHost : IInputSource
    {
        public readonly KeyEventQueue Queue = new();
        public ulong HostHeld;

        public void Hear(string changes)
        {
            foreach (var c in changes)
            {
                Queue.Add(Key.R, c == '+');
                // Overwrites the whole mask, which works because R is the one key used here. It
                // ends up matching the last change heard.
                HostHeld = c == '+' ? InputSample.Bit(Key.R) : 0;
            }
        }

        public void Sample(ref InputSample sample) => Queue.Fold(ref sample, HostHeld);
    }

    // Changes of R heard between two frames ('+' down, '-' up), the key held or not before them.
    [Theory]
    [InlineData(false, "+-", true, true, false)]
    [InlineData(false, "+-+", true, true, true)]
    [InlineData(false, "+", true, false, true)]
    [InlineData(true, "-+", true, true, true)]
    [InlineData(true, "+", false, false, true)]
    [InlineData(true, "-", false, true, false)]
    public void KeyEvents_BetweenTwoFrames_AreSeenInTheNextFrame_AKeyDownAtMostOnce(bool heldBefore, string changes, bool down, bool up, bool held)
    {
        using var tw = new TestWorld();
        var host = new KeyEventHost();
        tw.World.SetInputSource(host);
        if (heldBefore) host.Hear("+");
        // Two frames let the down edge of the earlier press pass, leaving just the held state.
        tw.Frames(2);

        host.Hear(changes);
        int downs = 0;
        tw.Frames(1);
        var input = tw.World.Input;
        Assert.Equal((down, up, held), (input.GetKeyDown(Key.R), input.GetKeyUp(Key.R), input.GetKey(Key.R)));
        // The first pass reads the frame already run and the next two read later ones, so a down
        // edge repeated or delayed would raise the count. For "+-+" the two presses must give one
        // down.
        for (int i = 0; i < 3; i++)
        {
            if (input.GetKeyDown(Key.R)) downs++;
            tw.Frames(1);
            Assert.False(input.GetKeyUp(Key.R));
        }
        Assert.Equal(down ? 1 : 0, downs);
        Assert.Equal(held, input.GetKey(Key.R));
    }

    [Fact]
    public void KeyEvents_Dropped_AreMendedFromTheHostsOwnState()
    {
        using var tw = new TestWorld();
        var host = new KeyEventHost();
        // The parity matters: even indexes press and odd ones release, so with an even capacity
        // the last change kept is a release.
        tw.World.SetInputSource(host);
        // More changes than the queue keeps: the last ones, which leave R down, are lost.
        for (int i = 0; i < KeyEventQueue.CAPACITY; i++) host.Queue.Add(Key.R, i % 2 == 0);
        host.Queue.Add(Key.R, true);
        host.HostHeld = InputSample.Bit(Key.R);
        tw.Frames(1);
        // The first frame follows the queue, which ends with R up, although HostHeld already says
        // down. The next frame has no changes left, takes over HostHeld and reports the missed
        // press as a down edge.
        Assert.False(tw.World.Input.GetKey(Key.R));
        tw.Frames(1);
        Assert.True(tw.World.Input.GetKeyDown(Key.R));
        Assert.True(tw.World.Input.GetKey(Key.R));
    }
}
