/*
 * Follows pop-ups from opening on the delegate's canvas to closing: directly, through an outro, by
 * the back key, or when a connection returns. The constructor registers a core UI and a network
 * settings manager, both fed by the same delegate, and logs the shown and closed events. A test
 * has to call MakeCanvas before InitialisePopup, which otherwise returns null. Closing takes
 * several steps, with the callback before the destruction, so the tests run frames between the
 * states they compare.
 */
using MDCore;
using MDCore.Events;
using MDCore.UI;
using MDCore.Interface;
using Tidepark.Engine;
using Tidepark.Engine.Animation;
using Tidepark.Engine.Platform;
using Tidepark.Engine.UI;
using Tidepark.Game.Tests.Core;
using Xunit;

namespace Tidepark.Game.Tests.UI;

public class PopUpBaseTests : IDisposable
{
    /// <summary>
    /// Supplies a canvas and no templates, because the tests build their pop-up models by hand.
    /// </summary>
    sealed class CanvasOnly : CoreUI.IDelegate
    {
        public Canvas? Canvas;
        public Template? GetInfoPopUp() => null;
        public Template? GetForceConnectionPopUp() => null;
        public Canvas? GetCanvas() => Canvas;
    }

    readonly CoreWorld m_world = new();
    readonly CanvasOnly m_provider = new();
    readonly List<string> m_events = new();

    public PopUpBaseTests()
    {
        var coreUI = new CoreUI();
        coreUI.Initialise(m_provider);
        var network = new MDCore.Network.NetworkSettingsManager();
        network.Initialise(m_provider);
        Umbrella.Instance.InitialiseCoreUmbrella(null, null, null, null, coreUI, network);
        // The number is the count of open pop-ups after the change: the first to open logs "shown
        // 1", and closing it logs "closed 0".
        UIEvents.PopUpShown += n => m_events.Add($"shown {n}");
        UIEvents.PopUpClosed += n => m_events.Add($"closed {n}");
    }

    public void Dispose() => m_world.Dispose();

    Canvas MakeCanvas()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        // Gives the canvas a child before the pop-up arrives. On an empty canvas a pop-up would be
        // the last child wherever it was inserted.
        new SceneObject("Backdrop", canvas.Transform);
        m_provider.Canvas = canvas;
        return canvas;
    }

    /// <summary>
    /// Has no animator, so a pop-up made from it closes without an outro.
    /// </summary>
    static SceneObject Model(string name) { var obj = new SceneObject(name); obj.AddComponent<PopUpInfo>(); return obj; }

    /// <summary>A pop-up whose animator idles in "Open" and has an "Outro" of <paramref name="outroSeconds"/> when <paramref name="outro"/>.</summary>
    static SceneObject Animated<T>(string name, bool outro, bool listOutro = true, float outroSeconds = 0.1f) where T : PopUpBase, new()
    {
        var obj = new SceneObject(name);
        var controller = new AnimatorController(name);
        controller.AddState("Open", new AnimationClip("open", 1f, loop: true));
        if (outro) controller.AddState(PopUpBase.ANIM_OUTRO, new AnimationClip("outro", outroSeconds));
        // The animator parts are added before the pop-up component, so they are in place when it
        // arrives.
        obj.AddComponent<Animator>().Controller = controller;
        var animator = obj.AddComponent<UIAnimator>();
        // An outro needs both the state in the controller and its name in this list. Leaving out
        // only the name gives a pop-up that has an outro but does not play it.
        if (listOutro) animator.AddState(PopUpBase.ANIM_OUTRO);
        obj.AddComponent<T>();
        return obj;
    }

    static SceneObject Animated(string name, bool outro, bool listOutro = true) => Animated<PopUpInfo>(name, outro, listOutro);

    [Fact]
    public void InitialisePopup_MovesTheModelOnTopOfTheCanvas_CountsIt_AndClosingRunsTheCallbackBeforeDestruction()
    {
        var canvas = MakeCanvas();
        var model = Model("Info");
        bool closedWhileAlive = false;

        // The callback records whether the model still lives at that moment; destroying it first
        // would leave the flag false.
        var popup = PopUpBase.InitialisePopup<PopUpInfo>(model, () => closedWhileAlive = model.IsAlive);

        Assert.NotNull(popup);
        Assert.Same(canvas.Transform, model.Transform.Parent);
        // The last child is drawn over its siblings, so this is what puts the pop-up on top.
        Assert.Same(model.Transform, canvas.Transform.GetChild(canvas.Transform.ChildCount - 1));
        Assert.Equal(1, PopUpBase.NumPopupsActive());
        popup!.OnClosedPopUpPressed();
        m_world.Frames(1);
        Assert.True(closedWhileAlive);
        Assert.False(model.IsAlive);
        Assert.Equal(0, PopUpBase.NumPopupsActive());
        Assert.Equal(new[] { "shown 1", "closed 0" }, m_events);
    }

    [Fact]
    public void InitialisePopup_WithoutCanvas_ReturnsNullAndCountsNothing()
    {
        var model = Model("Info");

        Assert.Null(PopUpBase.InitialisePopup<PopUpInfo>(model));
        // A failed opening leaves the model unparented and uncounted.
        Assert.Null(model.Transform.Parent);
        Assert.False(PopUpBase.IsTherePopupActive());
    }

    [Fact]
    public void BackKey_WithTwoOpen_ClosesNeither_ThenClosesTheLastOne()
    {
        MakeCanvas();
        var first = PopUpBase.InitialisePopup<PopUpInfo>(Model("A"))!;
        var second = PopUpBase.InitialisePopup<PopUpInfo>(Model("B"))!;

        // Back closes a pop-up only when it is the only one. With A and B open the count stays at
        // 2; once A is closed, the same event closes B.
        CoreEvents.SendSystemBackPressedEvent();
        m_world.Frames(1);
        Assert.Equal(2, PopUpBase.NumPopupsActive());

        first.Close();
        m_world.Frames(1);
        CoreEvents.SendSystemBackPressedEvent();
        m_world.Frames(1);
        Assert.False(second.SceneObject.IsAlive);
        Assert.Equal(0, PopUpBase.NumPopupsActive());
    }

    [Fact]
    public void Close_WithAnOutro_CallsBackAndDestroysOnlyWhenTheStateFinished()
    {
        MakeCanvas();
        var model = Animated("Settings", outro: true);
        int closed = 0;
        var popup = PopUpBase.InitialisePopup<PopUpInfo>(model, () => closed++)!;
        // Lets the animator settle in "Open" before the outro is asked for.
        m_world.Frames(2);

        popup.Close();
        m_world.Frames(3);
        // Three frames fall within the 0.1 s outro, and the six more below go past its end. Until
        // then the pop-up still counts as open. Changing the outro or the frame length moves these
        // marks.
        Assert.Equal((0, true, 1), (closed, model.IsAlive, PopUpBase.NumPopupsActive()));
        Assert.True(model.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(PopUpBase.ANIM_OUTRO));

        m_world.Frames(6);
        Assert.Equal((1, false, 0), (closed, model.IsAlive, PopUpBase.NumPopupsActive()));
        // Further frames must not run the callback a second time.
        m_world.Frames(5);
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// Two ways to have no outro: no UIAnimator at all, or one whose list lacks the state that the
    /// controller does have.
    /// </summary>
    [Theory]
    [InlineData("no UIAnimator")]
    [InlineData("no Outro state in its list")]
    public void Close_WithoutAnOutroToPlay_ClosesAtOnce(string kind)
    {
        MakeCanvas();
        var model = kind == "no UIAnimator" ? Model("Info") : Animated("Info", outro: true, listOutro: false);
        int closed = 0;
        var popup = PopUpBase.InitialisePopup<PopUpInfo>(model, () => closed++)!;

        popup.Close();
        // Checked before a frame runs, so the callback belongs to Close itself; only the
        // destruction waits for the next frame.
        Assert.Equal(1, closed);
        m_world.Frames(1);
        Assert.False(model.IsAlive);
    }

    [Fact]
    public void Close_WhenTheAnimatorDeclinesTheOutro_StaysOpen()
    {
        MakeCanvas();
        var model = Animated("Info", outro: true);
        int closed = 0;
        var popup = PopUpBase.InitialisePopup<PopUpInfo>(model, () => closed++)!;
        // The outro is still listed, but a stopped animator will not play it. Close then does not
        // fall back to closing at once: no callback, no destruction, and the count stays at 1.
        model.GetComponent<UIAnimator>()!.StopAnimator();

        popup.Close();
        m_world.Frames(20);

        Assert.Equal((0, true, 1), (closed, model.IsAlive, PopUpBase.NumPopupsActive()));
    }

    [Fact]
    public void EscapeKey_ClosesTheOnlyPopUp()
    {
        MakeCanvas();
        // Takes the Escape key to the pop-up, where the back key test sends the event directly.
        new SceneObject("Core").AddComponent<SystemBackKey>();
        var model = Model("Info");
        PopUpBase.InitialisePopup<PopUpInfo>(model);

        m_world.Host.Input.Tap(Key.Escape);
        m_world.Frames(1);

        Assert.False(model.IsAlive);
        Assert.Equal(0, PopUpBase.NumPopupsActive());
    }

    [Theory]
    [InlineData(InternetReachability.NotReachable, true)]
    [InlineData(InternetReachability.ViaLocalAreaNetwork, false)]
    [InlineData(InternetReachability.ViaCarrierDataNetwork, false)]
    public void ForceConnection_ChecksOnceASecond_AndClosesWhenOnline(InternetReachability reachability, bool staysOpen)
    {
        m_world.World.Application.ReachabilityOverride = reachability;
        MakeCanvas();
        var model = new SceneObject("NoConnection");
        model.AddComponent<PopUpForceConnection>();
        var popup = PopUpBase.InitialisePopup<PopUpForceConnection>(model)!;

        CoreEvents.SendSystemBackPressedEvent();
        m_world.Host.RunSeconds(0.9f);
        // Just before the first check at one second the pop-up is open in all three cases, which
        // also shows that the back press did not close it.
        Assert.True(model.IsAlive);
        m_world.Host.RunSeconds(0.2f);

        // At 1.1 s the first check has run: online the pop-up is gone, offline it stays.
        Assert.Equal(staysOpen, model.IsAlive);
        Assert.False(popup.AllowHardBackButtonPress());
    }

    [Fact]
    public void ForceConnection_LetsARunningOutroEnd_InsteadOfRestartingItAtTheNextCheck()
    {
        m_world.World.Application.ReachabilityOverride = InternetReachability.ViaLocalAreaNetwork;
        MakeCanvas();
        var model = Animated<PopUpForceConnection>("NoConnection", outro: true, outroSeconds: 1.5f);
        int closed = 0;
        PopUpBase.InitialisePopup<PopUpForceConnection>(model, () => closed++);

        m_world.Host.RunSeconds(2.4f); // closing since 1 s; a restart at 2 s would end at 3.5 s
        Assert.True(model.IsAlive);
        m_world.Host.RunSeconds(0.3f);

        // Left alone, the outro ends at 1 + 1.5 = 2.5 s, between the looks at 2.4 s and 2.7 s. The
        // callback has run once although another check fell due at 2 s.
        Assert.Equal((1, false), (closed, model.IsAlive));
    }
}
