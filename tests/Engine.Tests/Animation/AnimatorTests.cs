/*
 * Tests the animator by stepping a TestWorld with a fixed frame length and comparing state, pose
 * and event calls with times worked out by hand. A typical test builds clips and a controller,
 * hands them to Make, which puts a Probe and an Animator on one scene object, and lets time pass
 * with tw.Frames. Results are read through Current, from the object's transform, or from the
 * Probe, whose members are written by curves and whose methods are called by events. Tests that
 * use Make create their TestWorld first, because the scene object is constructed without naming a
 * world.
 */
using System.Numerics;
using Tidepark.Engine.Animation;
using Xunit;

namespace Tidepark.Engine.Tests.Animation;

public class AnimatorTests
{
    abstract class Shaded : Component
    {
        /// <summary>
        /// Private and declared on the base class on purpose for the "m_shade.g" curve: reflection
        /// on typeof(Probe) does not list private fields of a base, so the binding must also look
        /// through the base types.
        /// </summary>
        Color m_shade = Color.Black;

        public Color Shade => m_shade;
    }

    /// <summary>Receives animation events and carries members that clips animate.</summary>
    sealed class Probe : Shaded
    {
        /// <summary>
        /// Holds one entry per event call, in call order. Being readonly, it also serves as the
        /// "cannot be written" case of the SetCurve error test.
        /// </summary>
        public readonly List<string> Calls = new();
        public Color Tint = Color.White;
        public float Glow { get; set; }
        /// <summary>
        /// A string, so it stands for a member type that curves do not support.
        /// </summary>
        public string Label = "";
        public System.Numerics.Vector2 Size = System.Numerics.Vector2.Zero;

        /// <summary>
        /// Found by name from AddEvent(time, "Mark", label), so renaming it breaks the event tests
        /// without a compile error.
        /// </summary>
        public void Mark(string label) => Calls.Add(label);
        public void Ping() => Calls.Add("ping");
    }

    /// <summary>
    /// The curve runs from (0, 0) to (length, length), so LocalPosition.x equals the clip time in
    /// seconds and a test can read the sampled time from the pose. The empty path and null type
    /// address the animated object's own transform.
    /// </summary>
    static AnimationClip Slide(string name, float length, bool loop)
        => new AnimationClip(name, length, loop).SetCurve("", null, "LocalPosition.x", AnimationCurve.Linear((0, 0), (length, length)));

    /// <summary>An object with an animator whose default state is "Idle" (a 1 s loop), plus "Bump" (0.5 s).</summary>
    static (Animator, Probe) Make(AnimatorController? controller = null)
    {
        // The first state added, "Idle", is the one the animator starts in, so the order of these
        // two AddState calls matters.
        if (controller == null)
        {
            controller = new AnimatorController();
            controller.AddState("Idle", Slide("idle", 1f, loop: true));
            controller.AddState("Bump", Slide("bump", 0.5f, loop: false));
        }
        var obj = new SceneObject("animated");
        var probe = obj.AddComponent<Probe>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, probe);
    }

    /// <summary>
    /// Reads layer 0, the layer that the tests play on.
    /// </summary>
    static AnimatorStateInfo Current(Animator animator) => animator.GetCurrentAnimatorStateInfo(0);

    /// <summary>
    /// Shows that Play is only a request until the next frame. That frame then advances the new
    /// state by its full 0.1 s, so the 0.5 s clip stands at 0.1 / 0.5 = 0.2 normalized, and x is
    /// 0.1.
    /// </summary>
    [Fact]
    public void Play_EntersTheStateAtTheNextUpdate_NotInsideTheCall()
    {
        using var tw = new TestWorld(frameTime: 0.1f);
        var (animator, _) = Make();
        tw.Frames(2);
        animator.Play("Bump");
        Assert.True(Current(animator).IsName("Idle"));
        tw.Frames(1);
        Assert.True(Current(animator).IsName("Bump"));
        Assert.Equal(0.2f, Current(animator).NormalizedTime, 4);
        Assert.Equal(0.1f, animator.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Play_UnknownState_IsReportedAndLeavesTheCurrentState()
    {
        using var tw = new TestWorld(frameTime: 0.1f);
        var (animator, _) = Make();
        var lines = new List<string>();
        // The event is static and outlives the test, so the handler is removed in the finally
        // block. Removal works with a second lines.Add because delegates with the same target and
        // method compare equal.
        EngineLog.Written += lines.Add;
        try { animator.Play("Missing"); }
        finally { EngineLog.Written -= lines.Add; }
        tw.Frames(1);
        Assert.True(Current(animator).IsName("Idle"));
        Assert.Contains(lines, l => l.Contains("'Missing'"));
    }

    /// <summary>
    /// Six frames of 0.25 s give 1.5 s on a 1 s clip. Normalized time is 1.5 either way, while x is
    /// 0.5 after wrapping or 1.0 when held at the end.
    /// </summary>
    [Theory]
    [InlineData(true, 1.5f, 0.5f)]   // a loop wraps its pose but counts its passes
    [InlineData(false, 1.5f, 1.0f)]  // a one-shot holds its last pose and goes on counting
    public void NormalizedTime_CountsPasses_WhileThePoseWrapsOrHolds(bool loop, float expectedNormalized, float expectedX)
    {
        using var tw = new TestWorld(frameTime: 0.25f);
        var controller = new AnimatorController();
        controller.AddState("Only", Slide("only", 1f, loop));
        var (animator, _) = Make(controller);
        tw.Frames(6);
        Assert.Equal(expectedNormalized, Current(animator).NormalizedTime, 4);
        Assert.Equal(loop, Current(animator).Loop);
        Assert.Equal(expectedX, animator.Transform.LocalPosition.X, 4);
    }

    /// <summary>
    /// After two frames the intro stands at 0.4 s of 0.5 s. The third reaches 0.6 s, so 0.1 s is
    /// left over and must be spent in the 2 s idle clip, which gives 0.1 / 2 = 0.05 normalized.
    /// </summary>
    [Fact]
    public void ExitTimeTransition_ContinuesIntoTheNextState_CarryingTheLeftoverTime()
    {
        using var tw = new TestWorld(frameTime: 0.2f);
        var controller = new AnimatorController();
        controller.AddState("Tick-Intro", Slide("intro", 0.5f, loop: false));
        controller.AddState("Tick-Idle", new AnimationClip("idle", 2f, loop: true));
        controller.AddTransition("Tick-Intro", "Tick-Idle", exitTime: 1f);
        var (animator, _) = Make(controller);
        tw.Frames(2);
        Assert.True(Current(animator).IsName("Tick-Intro"));
        tw.Frames(1);
        Assert.True(Current(animator).IsName("Tick-Idle"));
        Assert.Equal(0.1f / 2f, Current(animator).NormalizedTime, 4);
    }

    /// <summary>
    /// The looping rows run for 2.75 s, or 2.8 s with 0.2 s frames. That passes 0, 1 and 2 s for
    /// "start", 0.5, 1.5 and 2.5 s for "middle", but just 1 and 2 s for "end", hence 3, 3 and 2.
    /// Events at 0 and at the full length both have to fire, even where one pass ends and the next
    /// begins.
    /// </summary>
    [Theory]
    [InlineData(true, 0.25f, 11, "start:3 middle:3 end:2")]
    [InlineData(true, 0.05f, 55, "start:3 middle:3 end:2")]
    [InlineData(true, 1f / 60f, 165, "start:3 middle:3 end:2")]
    [InlineData(true, 0.2f, 14, "start:3 middle:3 end:2")]
    [InlineData(false, 0.25f, 11, "start:1 middle:1 end:1")]
    public void Events_FireOncePerPass_WhateverTheFrameLength(bool loop, float frameTime, int frames, string expected)
    {
        using var tw = new TestWorld(frameTime: frameTime);
        var clip = new AnimationClip("clip", 1f, loop).AddEvent(0f, "Mark", "start").AddEvent(0.5f, "Mark", "middle").AddEvent(1f, "Mark", "end");
        var controller = new AnimatorController();
        controller.AddState("Only", clip);
        var (_, probe) = Make(controller);
        tw.Frames(frames);
        var counts = string.Join(" ", new[] { "start", "middle", "end" }.Select(l => $"{l}:{probe.Calls.Count(c => c == l)}"));
        Assert.Equal(expected, counts);
    }

    [Fact]
    public void Events_CallMethodsWithoutParameters_AndOnlyOnceWhenEnteredAgainMidPass()
    {
        using var tw = new TestWorld(frameTime: 0.1f);
        var controller = new AnimatorController();
        // A state may have no clip; this one gives the animator somewhere to rest before "Hit" is
        // played.
        controller.AddState("Idle", null);
        controller.AddState("Hit", new AnimationClip("hit", 1f).AddEvent(0.35f, "Ping"));
        var (animator, probe) = Make(controller);
        animator.Play("Hit");
        tw.Frames(5);
        // Enters again at half of the clip, past the event at 0.35, so the remaining time must not
        // fire it a second time. The first five frames, 0.5 s, already fired it once.
        animator.Play("Hit", 0, 0.5f);
        tw.Frames(10);
        Assert.Equal(new[] { "ping" }, probe.Calls);
    }

    /// <summary>
    /// Expected value is 4 frames × 0.1 s × animator speed × state speed × time scale, on a 1 s
    /// clip. For example, 0.4 × 0.5 = 0.2. With unscaled time the time scale drops out, so the
    /// paused row still reaches 0.4.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, false, 0.4f)]
    [InlineData(2f, 1f, 1f, false, 0.8f)]
    [InlineData(1f, 0.5f, 1f, false, 0.2f)]
    [InlineData(0f, 1f, 1f, false, 0f)]
    [InlineData(1f, 1f, 0.5f, false, 0.2f)] // game time
    [InlineData(1f, 1f, 0f, true, 0.4f)]    // real time goes on while the game is paused
    public void Speed_ScalesAdvance_WithTheStatesSpeedAndTheTimeScale(float animatorSpeed, float stateSpeed, float timeScale, bool unscaled, float expectedNormalized)
    {
        using var tw = new TestWorld(frameTime: 0.1f);
        tw.World.Clock.TimeScale = timeScale;
        var controller = new AnimatorController();
        controller.AddState("Only", Slide("only", 1f, loop: true), stateSpeed);
        var (animator, _) = Make(controller);
        animator.Speed = animatorSpeed;
        animator.UnscaledTime = unscaled;
        tw.Frames(4);
        Assert.Equal(expectedNormalized, Current(animator).NormalizedTime, 4);
    }

    [Fact]
    public void DisabledAnimator_DoesNotAdvance_ButAManualUpdateDoes()
    {
        using var tw = new TestWorld(frameTime: 0.1f);
        var (animator, _) = Make();
        tw.Frames(2);
        // Set before disabling, since a disabled animator otherwise drops its state, as the next
        // test shows. The position of 0.2 then survives the five idle frames, and Update(0.25f)
        // adds to it.
        animator.KeepStateOnDisable = true;
        animator.Enabled = false;
        tw.Frames(5);
        Assert.Equal(0.2f, Current(animator).NormalizedTime, 4);
        animator.Update(0.25f);
        Assert.Equal(0.45f, Current(animator).NormalizedTime, 4);
        Assert.Equal(0.45f, animator.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Disable_ForgetsTheState_SoReenablingStartsInTheDefaultState()
    {
        using var tw = new TestWorld(frameTime: 0.1f);
        var (animator, _) = Make();
        animator.Play("Bump");
        tw.Frames(2);
        animator.SceneObject.SetActive(false);
        animator.SceneObject.SetActive(true);
        Assert.True(Current(animator).IsName("Idle"));
        // No frame runs after the object is switched back on, so the default state must be entered
        // at once and stand at exactly zero.
        Assert.Equal(0f, Current(animator).NormalizedTime);
    }

    /// <summary>
    /// Smooth easing at a quarter of the way is 3 × 0.0625 − 2 × 0.015625 = 0.15625, so alpha
    /// falling from 1 reads 0.84375. At 1.5 s the clip has ended and holds its last key.
    /// </summary>
    [Theory]
    [InlineData(KeyInterpolation.Linear, 0.25f, 0.75f)]
    [InlineData(KeyInterpolation.Smooth, 0.25f, 0.84375f)]
    [InlineData(KeyInterpolation.Linear, 1.5f, 0f)]
    public void MemberCurves_WriteOneChannelOfAComponentsColourVectorOrFloat(KeyInterpolation interpolation, float seconds, float expectedAlpha)
    {
        using var tw = new TestWorld(frameTime: 0.25f);
        var fade = new AnimationClip("fade", 1f)
            .SetCurve("", typeof(Probe), "Tint.a", new AnimationCurve(new Keyframe(0, 1, interpolation), new Keyframe(1, 0, interpolation)))
            .SetCurve("", typeof(Probe), "Glow", AnimationCurve.Linear((0, 2), (1, 4)))
            .SetCurve("", typeof(Probe), "m_shade.g", AnimationCurve.Linear((0, 1), (1, 0)))
            .SetCurve("", typeof(Probe), "Size.y", AnimationCurve.Linear((0, 0), (1, 10)));
        var controller = new AnimatorController();
        controller.AddState("Fade", fade);
        var (_, probe) = Make(controller);
        tw.Frames((int)(seconds / 0.25f));
        Assert.Equal(expectedAlpha, probe.Tint.A, 4);
        // Red has no curve, so writing alpha must keep the other channels of the colour.
        Assert.Equal(1f, probe.Tint.R);
        Assert.Equal(1f - MathF.Min(seconds, 1f), probe.Shade.G, 4);
        Assert.Equal(new System.Numerics.Vector2(0, 10 * MathF.Min(seconds, 1f)), probe.Size);
        Assert.Equal(2f + 2f * MathF.Min(seconds, 1f), probe.Glow, 4);
    }

    /// <summary>
    /// The member is checked inside SetCurve, before any animator or world exists, so a bad binding
    /// shows up when the clip is built and not while it plays.
    /// </summary>
    [Theory]
    [InlineData("Tint", "needs a channel")]
    [InlineData("Glow.a", "takes no channel")]
    [InlineData("Label", "only float, Vector2")]
    [InlineData("Size.z", "needs a channel")]
    [InlineData("Calls", "cannot be written")]
    [InlineData("Missing", "no member")]
    public void SetCurve_OnAMemberThatCannotBeAnimated_ThrowsNamingTheProblem(string property, string message)
    {
        var clip = new AnimationClip("bad", 1f);
        var error = Assert.Throws<ArgumentException>(() => clip.SetCurve("", typeof(Probe), property, AnimationCurve.Linear((0, 0))));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Curves_ReachChildrenByPath_AndSwitchTheirActiveFlag()
    {
        using var tw = new TestWorld(frameTime: 0.25f);
        var clip = new AnimationClip("show", 1f)
            .SetCurve("Holder/Tick", null, "Active", AnimationCurve.Linear((0, 0), (0.5f, 1)))
            .SetCurve("Holder/Tick", null, "LocalScale.y", AnimationCurve.Linear((0, 0), (1, 2)))
            .SetCurve("Holder/Absent", null, "LocalScale.y", AnimationCurve.Linear((0, 0), (1, 2)));
        var controller = new AnimatorController();
        controller.AddState("Show", clip);
        var (animator, _) = Make(controller);
        // The children are created after the controller is assigned, so paths must not be resolved
        // for good before the first frame.
        var holder = new SceneObject("Holder", animator.Transform);
        var tick = new SceneObject("Tick", holder.Transform);
        tw.Frames(1);
        // At 0.25 s the Active curve reads 0.5, which still counts as off; at 0.5 s it reads 1 and
        // the object goes on.
        Assert.False(tick.ActiveSelf);
        tw.Frames(1);
        Assert.True(tick.ActiveSelf);
        // The y scale is 1 at 0.5 s, halfway from 0 to 2. The x and z scales have no curve and
        // stay at 1.
        Asserts.Near(new Vector3(1, 1, 1), tick.Transform.LocalScale);
    }

    [Fact]
    public void CrossFade_BlendsTheTwoPoses_ThenMakesTheNewStateCurrent()
    {
        using var tw = new TestWorld(frameTime: 0.25f);
        var controller = new AnimatorController();
        controller.AddState("Left", new AnimationClip("left", 2f, true).SetCurve("", null, "LocalPosition.x", AnimationCurve.Linear((0, -1), (2, -1))));
        controller.AddState("Right", new AnimationClip("right", 2f, true).SetCurve("", null, "LocalPosition.x", AnimationCurve.Linear((0, 1), (2, 1))));
        var (animator, _) = Make(controller);
        tw.Frames(1);
        // The duration is a fraction of the current state's length, not seconds.
        animator.CrossFade("Right", 0.5f); // 0.5 × 2 s = 1 s
        tw.Frames(2);
        Assert.True(animator.IsInTransition(0));
        Assert.True(Current(animator).IsName("Left"));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Right"));
        // Half of the 1 s fade has passed, so both poses weigh 0.5 and −1 and 1 cancel out. Until
        // the fade ends, "Left" remains the current state and "Right" is reported as the next one.
        Assert.Equal(0f, animator.Transform.LocalPosition.X, 4);
        tw.Frames(2);
        Assert.False(animator.IsInTransition(0));
        Assert.True(Current(animator).IsName("Right"));
        Assert.Equal(1f, animator.Transform.LocalPosition.X, 4);
    }
}
