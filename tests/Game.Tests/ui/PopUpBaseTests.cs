using MDCore;
using MDCore.Events;
using MDCore.UI;
using Tidepark.Engine;
using Tidepark.Engine.UI;
using Tidepark.Game.Tests.Core;
using Xunit;

namespace Tidepark.Game.Tests.UI;

public class PopUpBaseTests : IDisposable
{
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
        Umbrella.Instance.InitialiseCoreUmbrella(null, null, null, null, coreUI, null);
        UIEvents.PopUpShown += n => m_events.Add($"shown {n}");
        UIEvents.PopUpClosed += n => m_events.Add($"closed {n}");
    }

    public void Dispose() => m_world.Dispose();

    Canvas MakeCanvas()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        new SceneObject("Backdrop", canvas.Transform);
        m_provider.Canvas = canvas;
        return canvas;
    }

    static SceneObject Model(string name) { var obj = new SceneObject(name); obj.AddComponent<PopUpInfo>(); return obj; }

    [Fact]
    public void InitialisePopup_MovesTheModelOnTopOfTheCanvas_CountsIt_AndClosingRunsTheCallbackBeforeDestruction()
    {
        var canvas = MakeCanvas();
        var model = Model("Info");
        bool closedWhileAlive = false;

        var popup = PopUpBase.InitialisePopup<PopUpInfo>(model, () => closedWhileAlive = model.IsAlive);

        Assert.NotNull(popup);
        Assert.Same(canvas.Transform, model.Transform.Parent);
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
        Assert.Null(model.Transform.Parent);
        Assert.False(PopUpBase.IsTherePopupActive());
    }

    [Fact]
    public void BackKey_WithTwoOpen_ClosesNeither_ThenClosesTheLastOne()
    {
        MakeCanvas();
        var first = PopUpBase.InitialisePopup<PopUpInfo>(Model("A"))!;
        var second = PopUpBase.InitialisePopup<PopUpInfo>(Model("B"))!;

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
}
