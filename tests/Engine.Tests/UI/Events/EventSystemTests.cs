/*
 * Checks how the UI finds what lies under the pointer and turns presses into down, up and click
 * events. Raycast is static and is tested without an event system; the tests that expect events
 * add an EventSystem component first. Input is scripted: a press or release is queued on the
 * TestWorld and takes effect when the next frame runs. Probe, BrokenOpener and RawPointerReader
 * are small components that record or provoke what the tests look for.
 */
using System.Numerics;
using Tidepark.Engine.UI;
using Xunit;

namespace Tidepark.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Records the pointer events in order. The down entry also names the object the raycast hit,
    /// which can be a descendant of the one holding the probe.
    /// </summary>
    sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerDown(PointerEventData e) => Log.Add("down " + e.PointerCurrentRaycast?.SceneObject.Name);
        public void OnPointerUp(PointerEventData e) => Log.Add("up");
        public void OnPointerClick(PointerEventData e) => Log.Add("click");
    }

    sealed class BrokenOpener : Component
    {
        public void Open() => throw new ContentException("Resources/Layouts/Popups/PopUpSettings.tpd", 2, 5, "objects[0]", "bad");
    }

    /// <summary>
    /// Reads the pointer from Input, as gameplay code would, and so shows whether the UI swallows a
    /// press.
    /// </summary>
    sealed class RawPointerReader : Component
    {
        public int Downs;
        protected internal override void OnUpdate()
        {
            if (Input.PointerDown) Downs++;
        }
    }

    // The canvas is 540 x 960; its centre, (270, 480), is the origin of element positions below.
    static readonly Vector2 s_centre = new(270, 480);

    /// <summary>
    /// Press and release fall in separate frames, so a tap takes two frames and the pressed state
    /// exists in between.
    /// </summary>
    static void Tap(TestWorld tw, Vector2 screenPoint)
    {
        tw.Input.Press(screenPoint);
        tw.Frames(1);
        tw.Input.Release();
        tw.Frames(1);
    }

    [Theory]
    // what overlaps at the centre → which graphic is hit
    [InlineData("siblings", "later")]
    [InlineData("child over parent", "child")]
    [InlineData("higher sort order", "high")]
    [InlineData("later sibling not a raycast target", "earlier")]
    [InlineData("later sibling inactive", "earlier")]
    [InlineData("later sibling's graphic disabled", "earlier")]
    [InlineData("invisible graphic on top", "invisible")]
    [InlineData("later sibling in a group that lets presses through", "earlier")]
    public void Raycast_FindsTheTopMostTarget(string arrangement, string expected)
    {
        using var tw = new TestWorld();
        var low = Ui.Canvas(0, "low");
        var high = Ui.Canvas(5, "high");
        var size = new Vector2(100, 100);
        switch (arrangement)
        {
            case "siblings":
                Ui.Image(low, "earlier", Vector2.Zero, size);
                // Shifted by 20, it spans -30 to 70 and still covers the centre.
                Ui.Image(low, "later", new Vector2(20, 0), size);
                break;
            case "child over parent":
                var parent = Ui.Image(low, "parent", Vector2.Zero, size);
                Ui.Image(parent, "child", Vector2.Zero, size * 0.5f);
                // A later sibling of the parent, away from the centre. It shows that a child comes
                // above its parent whatever follows them in the canvas.
                Ui.Image(low, "elsewhere", new Vector2(200, 0), size);
                break;
            case "higher sort order":
                // The high canvas is created first: sort order, not creation, decides.
                Ui.Image(high, "high", Vector2.Zero, size);
                Ui.Image(low, "low", Vector2.Zero, size);
                break;
            case "later sibling not a raycast target":
                Ui.Image(low, "earlier", Vector2.Zero, size);
                Ui.Image(low, "later", Vector2.Zero, size).RaycastTarget = false;
                break;
            case "later sibling inactive":
                Ui.Image(low, "earlier", Vector2.Zero, size);
                Ui.Image(low, "later", Vector2.Zero, size).SceneObject.SetActive(false);
                break;
            case "later sibling's graphic disabled":
                Ui.Image(low, "earlier", Vector2.Zero, size);
                Ui.Image(low, "later", Vector2.Zero, size).Enabled = false;
                break;
            case "later sibling in a group that lets presses through":
                Ui.Image(low, "earlier", Vector2.Zero, size);
                var group = Ui.Element(low, "group", size);
                // The flag sits on the group, not on the image, so it has to reach the graphics
                // below it.
                group.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                Ui.Image(group, "later", Vector2.Zero, size);
                break;
            case "invisible graphic on top":
                Ui.Image(high, "image", Vector2.Zero, size);
                // Added after the image in the same canvas, so it lies on top and takes the press.
                Ui.Element(high, "invisible", size).SceneObject.AddComponent<InvisibleGraphic>();
                break;
        }
        tw.Frames(1);

        Assert.Equal(expected, EventSystem.Raycast(s_centre)?.SceneObject.Name);
        // Nothing reaches 120 to the left: the widest image there ends at -50, so the ray must
        // find no target.
        Assert.Null(EventSystem.Raycast(s_centre + new Vector2(-120, 0)));
    }

    [Fact]
    public void Raycast_HitsAScaledElementWhereItIsDrawn()
    {
        using var tw = new TestWorld();
        var canvas = Ui.Canvas();
        var image = Ui.Image(canvas, "scaled", Vector2.Zero, new Vector2(100, 100));
        // Scaled by 2, the 100-wide image reaches 100 from the centre instead of 50, so 90 hits
        // and 110 misses.
        image.Transform.LocalScale = new Vector3(2, 2, 1);
        tw.Frames(1);
        Assert.Same(image, EventSystem.Raycast(s_centre + new Vector2(90, 0)));
        Assert.Null(EventSystem.Raycast(s_centre + new Vector2(110, 0)));
    }

    [Fact]
    public void Tap_OnAButton_CallsItsListenersAndSelectsIt_WhileTheRawPointerStillSeesThePress()
    {
        using var tw = new TestWorld();
        new SceneObject("events").AddComponent<EventSystem>();
        var raw = new SceneObject("game").AddComponent<RawPointerReader>();
        var canvas = Ui.Canvas();
        var image = Ui.Image(canvas, "button", Vector2.Zero, new Vector2(200, 80));
        var button = image.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        tw.Frames(1);

        tw.Input.Press(s_centre);
        tw.Frames(1);
        // The press alone changes the look of the button; the click waits for the release.
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, image.TintColor);
        Assert.Equal(0, clicks);
        tw.Input.Release();
        tw.Frames(1);

        Assert.Equal(1, clicks);
        // The button handled the press, yet the raw pointer still counted it, and only once.
        Assert.Equal(1, raw.Downs);
        Assert.Equal(button.NormalColor, image.TintColor);
        Assert.Same(button.SceneObject, EventSystem.Current!.SelectedObject);

        // The button reaches only 40 above its centre, so this tap lands on nothing, which clears
        // the selection.
        Tap(tw, s_centre + new Vector2(0, 300));
        Assert.Null(EventSystem.Current.SelectedObject);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Tap_OnAButtonWhoseHandlerMeetsFaultyContent_IsOneLine_AndThePlayGoesOn(bool boundInData)
    {
        using var tw = new TestWorld();
        new SceneObject("events").AddComponent<EventSystem>();
        var canvas = Ui.Canvas();
        var button = Ui.Image(canvas, "settings", Vector2.Zero, new Vector2(200, 80)).SceneObject.AddComponent<Button>();
        var opener = new SceneObject("opener").AddComponent<BrokenOpener>();
        // The handler is reached in both ways: by method name, as a binding from data, and as a
        // listener added in code.
        if (boundInData) button.ClickBindings.Add(new HandlerBinding(opener.SceneObject, nameof(BrokenOpener.Open)));
        else button.OnClick.AddListener(opener.Open);
        var errors = new List<string>();
        void Listen(LogKind kind, string message) { if (kind == LogKind.Error) errors.Add(message); }
        // The event is static, so the listener must be taken off in the finally block or it would
        // go on collecting errors from later tests.
        EngineLog.Logged += Listen;
        try
        {
            tw.Frames(1);
            Tap(tw, s_centre);
            // The second tap shows that the button still works after its handler has thrown.
            Tap(tw, s_centre);
        }
        finally
        {
            EngineLog.Logged -= Listen;
        }

        // One error for each tap, holding just the content message and its position.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Equal("Resources/Layouts/Popups/PopUpSettings.tpd:2:5: objects[0]: bad", e));
    }

    [Theory]
    [InlineData(false, true, 0)] // not interactable: no click, still blocks the panel below
    [InlineData(true, false, 0)] // released outside the button: no click
    [InlineData(true, true, 1)]
    public void Button_ClicksOnlyWhenInteractableAndReleasedOnIt(bool interactable, bool releaseOnIt, int expectedClicks)
    {
        using var tw = new TestWorld();
        new SceneObject("events").AddComponent<EventSystem>();
        var canvas = Ui.Canvas();
        // Lies under the button and is larger, so it would log whatever the button let through.
        var panel = Ui.Image(canvas, "panel", Vector2.Zero, new Vector2(500, 500)).SceneObject.AddComponent<Probe>();
        var image = Ui.Image(canvas, "button", Vector2.Zero, new Vector2(200, 80));
        var button = image.SceneObject.AddComponent<Button>();
        button.Interactable = interactable;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        tw.Frames(1);

        tw.Input.Press(s_centre);
        tw.Frames(1);
        // A release 150 above the centre is off the button, which ends at 40, but still over the
        // panel, which ends at 250.
        tw.Input.Release(releaseOnIt ? s_centre : s_centre + new Vector2(0, 150));
        tw.Frames(1);

        Assert.Equal(expectedClicks, clicks);
        Assert.Empty(panel.Log);
        // Selection follows the press, not the click: the button released elsewhere is still
        // selected, while a disabled one leaves nothing selected.
        Assert.Equal(interactable ? button.SceneObject : null, EventSystem.Current!.SelectedObject);
        if (!interactable) Assert.Equal(button.DisabledColor, image.TintColor);
    }

    [Fact]
    public void CanvasGroups_MultiplyAlpha_AndANonInteractableOneStopsClicks()
    {
        using var tw = new TestWorld();
        new SceneObject("events").AddComponent<EventSystem>();
        var canvas = Ui.Canvas();
        var outer = Ui.Element(canvas, "outer", new Vector2(400, 400));
        var outerGroup = outer.SceneObject.AddComponent<CanvasGroup>();
        outerGroup.Alpha = 0.5f;
        var inner = Ui.Element(outer, "inner", new Vector2(400, 400));
        var innerGroup = inner.SceneObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        var image = Ui.Image(inner, "button", Vector2.Zero, new Vector2(200, 80));
        image.Color = new Color(1, 1, 1, 0.8f);
        int clicks = 0;
        image.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        tw.Frames(1);
        // 0.5 * 0.5 from the two groups times the image's own 0.8.
        Assert.Equal(0.2f, image.DrawColor.A, 5);

        // Only the inner group is switched off. One such group above the button is enough to stop
        // the click, though the outer one still allows it.
        innerGroup.Interactable = false;
        Tap(tw, s_centre);
        Assert.Equal(0, clicks);
        // The same button clicks again at once, so the group's state is read anew and not fixed
        // when the button is made.
        innerGroup.Interactable = true;
        Tap(tw, s_centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void PointerEvents_BubbleToTheNearestAncestorWithAHandler_AndUpGoesToThePressedObject()
    {
        using var tw = new TestWorld();
        new SceneObject("events").AddComponent<EventSystem>();
        var canvas = Ui.Canvas();
        var panel = Ui.Element(canvas, "panel", new Vector2(400, 400));
        // The icon and the group have no handler, so the events have to climb two levels to get
        // here.
        var probe = panel.SceneObject.AddComponent<Probe>();
        var group = Ui.Element(panel, "group", new Vector2(300, 300));
        Ui.Image(group, "icon", Vector2.Zero, new Vector2(50, 50));
        tw.Frames(1);

        tw.Input.Press(s_centre);
        tw.Frames(1);
        // 300 to the right is outside the panel, which ends at 200. The up must still reach the
        // pressed object, but no click follows.
        tw.Input.Release(s_centre + new Vector2(300, 0));
        tw.Frames(1);
        Tap(tw, s_centre);

        // The first two entries come from the press released outside, the last three from the full
        // tap. The down names the icon that was hit, not the panel that handles it.
        Assert.Equal(new[] { "down icon", "up", "down icon", "up", "click" }, probe.Log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DestroyingACanvasOrItsPressedButton_MidPress_LeavesNothingBehind(bool destroyCanvas)
    {
        using var tw = new TestWorld();
        new SceneObject("events").AddComponent<EventSystem>();
        var canvas = Ui.Canvas();
        var button = Ui.Image(canvas, "button", Vector2.Zero, new Vector2(200, 80)).SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        tw.Frames(1);
        tw.Input.Press(s_centre);
        tw.Frames(1);

        // Covers both ways of losing the target during a press: the whole canvas at once with
        // DestroyImmediate, or only the button with Destroy.
        if (destroyCanvas) SceneObject.DestroyImmediate(canvas.SceneObject);
        else SceneObject.Destroy(button.SceneObject);
        // Runs a frame with the pointer still down, so that the event system meets the lost target
        // before the release arrives.
        tw.Frames(1);
        tw.Input.Release();
        tw.Frames(2);

        Assert.Equal(0, clicks);
        Assert.Null(EventSystem.Raycast(s_centre));
        // A destroyed canvas must also leave the static list of root canvases, or later raycasts
        // would walk over a dead object.
        Assert.DoesNotContain(Canvas.RootCanvases, c => !c.IsAlive);
    }

    [Fact]
    public void TapInOneFrame_PressesThenReleases()
    {
        using var tw = new TestWorld();
        new SceneObject("events").AddComponent<EventSystem>();
        var canvas = Ui.Canvas();
        var probe = Ui.Image(canvas, "target", Vector2.Zero, new Vector2(50, 50)).SceneObject.AddComponent<Probe>();

        // Queued before the first frame: the canvas has not been laid out yet and must still be hit.
        tw.Input.Press(s_centre);
        // Both changes are queued before a frame has run, so this one frame must handle the press
        // and then the release. If only the final state of the pointer counted, the tap would be
        // lost.
        tw.Input.Release();
        tw.Frames(1);

        Assert.Equal(new[] { "down target", "up", "click" }, probe.Log);
    }
}
