/*
 * Checks how UIAnimator plays named states on an Animator, reports their end through a callback
 * and adjusts the object's animated position. The constructor builds one widget with a controller
 * of short test clips and registers state names with the component; each test then requests a
 * state and steps the world frame by frame. Frame counts matter: a requested state is entered in
 * the first frame, the component sees it as active in the second, and a four-update clip is
 * reported finished in the fifth.
 */
using MDCore.UI;
using Tidepark.Engine;
using Tidepark.Engine.Animation;
using Tidepark.Game.Tests.Core;
using Xunit;

namespace Tidepark.Game.Tests.UI;

public class UIAnimatorTests : IDisposable
{
    // 0.025 s frames and 0.1 s clips: a state's first pass lasts exactly four animation updates.
    const float FRAME = 0.025f;

    readonly CoreWorld m_world = new();
    readonly Animator m_animator;
    readonly UIAnimator m_ui;
    readonly SceneObject m_obj;

    /// <summary>
    /// A state has to be known twice, to the controller and to the component through AddState,
    /// before PlayAnimation can play it. The object starts at (5, 1, 0) so that relative, blended
    /// and plain animated positions give different x values, and a stray change of y would show.
    /// </summary>
    public UIAnimatorTests()
    {
        m_world.Host.FrameTime = FRAME;
        var controller = new AnimatorController("Test");
        controller.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        controller.AddState("A", Slide("a", loop: false));
        controller.AddState("B", Slide("b", loop: false));
        controller.AddState("Loop", Slide("loop", loop: true));
        controller.AddState("Zero", new AnimationClip("zero", 0f));
        controller.AddState("Intro", Slide("intro", loop: false));
        controller.AddState("Rest", new AnimationClip("rest", 1f, loop: true));
        controller.AddTransition("Intro", "Rest");
        controller.AddState("Unlisted", Slide("unlisted", loop: false));

        m_obj = new SceneObject("Widget");
        m_obj.Transform.LocalPosition = new(5, 1, 0);
        m_animator = m_obj.AddComponent<Animator>();
        m_animator.Controller = controller;
        m_ui = m_obj.AddComponent<UIAnimator>();
        foreach (var name in new[] { "Idle", "A", "B", "Loop", "Zero", "Intro", "Rest" }) m_ui.AddState(name);
    }

    public void Dispose() => m_world.Dispose();

    // Local x goes from 0 to 2 over the clip.
    static AnimationClip Slide(string name, bool loop) =>
        new AnimationClip(name, 0.1f, loop).SetCurve("", null, "LocalPosition.x", AnimationCurve.Linear((0f, 0f), (0.1f, 2f)));

    float X => m_obj.Transform.LocalPosition.X;

    /// <summary>
    /// Two frames are enough for A to become active but not to finish its four updates, so B
    /// interrupts it. Ten more would leave room for a late callback from A.
    /// </summary>
    [Fact]
    public void PlayAnimation_ASecondStateBeforeTheFirstFinished_DropsTheFirstCallback()
    {
        var calls = new List<string>();
        m_ui.PlayAnimation("A", () => calls.Add("A"));
        m_world.Frames(2);
        Assert.Equal("A", m_ui.GetCurrentAnim());

        m_ui.PlayAnimation("B", () => calls.Add("B"));
        m_world.Frames(10);

        Assert.Equal(new[] { "B" }, calls);
        Assert.Equal("B", m_ui.GetCurrentAnim());
    }

    [Fact]
    public void PlayAnimation_ZeroLengthClip_FinishesTheFrameAfterItBecomesActive()
    {
        int finished = 0;
        m_ui.PlayAnimation("Zero", () => finished++);

        m_world.Frames(1); // the state machine enters the state
        Assert.Equal("", m_ui.GetCurrentAnim());
        m_world.Frames(1); // the component sees it: active
        Assert.Equal(("Zero", 0), (m_ui.GetCurrentAnim(), finished));
        m_world.Frames(1);
        Assert.Equal(1, finished);
        m_world.Frames(5);
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// The callback stores seen.Count before the current frame's time is added, so it holds the
    /// index of the running frame. The times go 0.25, 0.5, 0.75, 1: one is reached at index 3 and
    /// the finish is reported at index 4. A looping clip also finishes after its first pass.
    /// </summary>
    [Theory]
    [InlineData("A")]
    [InlineData("Loop")]
    public void PlayAnimation_NormalisedTimeReachingOne_ReportsTheFinishInThatFrame_WhileTheStateStays(string state)
    {
        var seen = new List<float>();
        int finishedAtFrame = -1;
        m_ui.PlayAnimation(state, () => finishedAtFrame = seen.Count);

        for (int i = 0; i < 12 && finishedAtFrame < 0; i++)
        {
            m_world.Frames(1);
            seen.Add(m_animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        }

        // The update of frame k reads the state the animation of frame k-1 left.
        int reachedOne = seen.FindIndex(t => t >= 1f);
        Assert.Equal(reachedOne + 1, finishedAtFrame);
        Assert.True(m_animator.GetCurrentAnimatorStateInfo(0).IsName(state));
        Assert.Equal(state, m_ui.GetCurrentAnim());
    }

    /// <summary>
    /// The controller moves on to Rest by itself, so the component must report Intro's end and
    /// still follow the machine into a state nobody requested.
    /// </summary>
    [Fact]
    public void StateEnteredByATransition_BecomesActive_AfterTheRequestedOneFinished()
    {
        int finished = 0;
        m_ui.PlayAnimation("Intro", () => finished++);

        m_world.Frames(8);

        Assert.Equal(("Rest", 1), (m_ui.GetCurrentAnim(), finished));
    }

    /// <summary>
    /// The clip moves x by 0.5 a frame, so two frames give an offset of 1 and the finished clip 2,
    /// both added to the starting 5.
    /// </summary>
    [Fact]
    public void RelativePosition_MovesByTheAnimatedOffsetFromWhereTheObjectStood()
    {
        m_ui.GetAnimStateFromAnimationName("A")!.isPositionRelative = true;
        m_ui.PlayAnimation("A");

        m_world.Frames(2);
        Assert.Equal(5f + 1f, X, 4);
        m_world.Frames(4);
        Assert.Equal(5f + 2f, X, 4);
        Assert.Equal(1f, m_obj.Transform.LocalPosition.Y, 4);
    }

    /// <summary>
    /// The position is blended from the starting spot to the animated one by normalised time: at
    /// 0.5 it is halfway between 5 and 1, which is 3, and at the end it is the clip's own 2.
    /// </summary>
    [Fact]
    public void OverrideFirstPosition_StartsExactlyAtTheStartingSpot_AndReachesTheAnimatedPositionAtTheEnd()
    {
        m_ui.GetAnimStateFromAnimationName("A")!.overrideFirstPosition = true;
        m_ui.PlayAnimation("A");

        m_world.Frames(1); // entered, animated x = 0.5, not yet seen as started
        Assert.Equal(5f, X, 4);
        m_world.Frames(1); // t = 0.5: halfway between the start and the animated 1.0
        Assert.Equal(3f, X, 4);
        m_world.Frames(4);
        Assert.Equal(2f, X, 4);
    }

    [Fact]
    public void NoPositionFlags_LeaveTheAnimatedPosition()
    {
        m_ui.PlayAnimation("A");
        m_world.Frames(2);
        Assert.Equal(1f, X, 4);
    }

    /// <summary>
    /// Each row holds a reason, the state to request and a step that spoils the set-up. In the
    /// parent row the object's own active flag stays on and just its parent is off.
    /// </summary>
    public static TheoryData<string, string, Action<UIAnimator, Animator, SceneObject>> Declines => new()
    {
        { "unknown name", "Nope", (_, _, _) => { } },
        { "disabled state machine", "A", (_, a, _) => a.Enabled = false },
        { "inactive object", "A", (_, _, o) => o.SetActive(false) },
        { "inactive parent", "A", (_, _, o) => { var p = new SceneObject("Parent"); o.Transform.SetParent(p.Transform); p.SetActive(false); } },
        { "listed, but the machine lacks it", "Missing", (u, _, _) => u.AddState("Missing") },
    };

    /// <summary>
    /// A declined request drops its callback rather than calling it at once, so callers cannot
    /// count on being called back.
    /// </summary>
    [Theory]
    [MemberData(nameof(Declines))]
    public void PlayAnimation_WhenItCannotPlay_NeverCallsBack(string why, string state, Action<UIAnimator, Animator, SceneObject> arrange)
    {
        arrange(m_ui, m_animator, m_obj);
        int finished = 0;

        m_ui.PlayAnimation(state, () => finished++);
        m_world.Frames(10);

        Assert.True(finished == 0, why);
    }

    /// <summary>
    /// An unbroken run would finish in the fifth frame. Here play resumes from 0.5, the time last
    /// seen by the component, so two more updates reach 1 and the sixth frame reports it.
    /// </summary>
    [Fact]
    public void ReEnable_ResumesTheActiveStateWhereItWas_AndFinishesOnlyAtItsEnd()
    {
        int finished = 0;
        m_ui.PlayAnimation("A", () => finished++);
        m_world.Frames(3); // the state is active, half played when the component last looked

        m_obj.SetActive(false);
        Assert.False(m_animator.Enabled);
        m_obj.SetActive(true);
        Assert.True(m_animator.Enabled);

        m_world.Frames(2);
        Assert.Equal(0, finished);
        Assert.True(m_animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        m_world.Frames(1);
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// Deactivating the object switches the Animator off, and with the flag cleared, activating it
    /// again does not switch it back on.
    /// </summary>
    [Fact]
    public void Enable_WithTurnOnAnimatorOff_LeavesTheStateMachineOff()
    {
        m_ui.m_turnOnAnimatorOnEnable = false;
        m_obj.SetActive(false);
        m_obj.SetActive(true);

        Assert.False(m_animator.Enabled);
    }

    /// <summary>
    /// The first call uses up the callback, so neither the second call nor the clip's real end,
    /// within the ten frames, runs it again.
    /// </summary>
    [Fact]
    public void AnimationFinished_CallsThePendingCallbackOnce()
    {
        int finished = 0;
        m_ui.PlayAnimation("A", () => finished++);

        m_ui.AnimationFinished();
        m_ui.AnimationFinished();
        m_world.Frames(10);

        Assert.Equal(1, finished);
    }

    /// <summary>
    /// Nothing is requested here: the controller's only state starts by itself. The flag is set
    /// before the first frame because it takes effect when the object starts.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0.9f)]
    public void FirstFrameHack_AdvancesTheStateMachineOneStepWhenTheObjectStarts(bool hack, float firstFrameX)
    {
        var obj = new SceneObject("Sliding");
        var controller = new AnimatorController("Slide");
        controller.AddState("A", Slide("a", loop: false));
        obj.AddComponent<Animator>().Controller = controller;
        obj.AddComponent<UIAnimator>().m_useFirstFrameHack = hack;

        m_world.Frames(1);

        // 20 units a second: one 0.025 s frame gives 0.5, the extra 0.02 s step 0.4 more.
        Assert.Equal(firstFrameX, obj.Transform.LocalPosition.X, 4);
    }
}
