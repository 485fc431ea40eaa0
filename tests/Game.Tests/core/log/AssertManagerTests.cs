/*
 * Drives the dialog that reports errors in the running game, through the manager that Debugger
 * holds after Init. Each test makes a world first, then calls Init, then reads the manager, and
 * raises errors with HandleError. The open dialog is followed through OpenDialog, which is null
 * when none is showing. Each test closes the log stream last, before the world's disposal deletes
 * the data folder the log lies in.
 */
using MDCore.Debugging;
using System.Numerics;
using Tidepark.Engine;
using Tidepark.Engine.UI;
using Xunit;

namespace Tidepark.Game.Tests.Core.Log;

public class AssertManagerTests
{
    [Fact]
    public void HandleError_QueuesErrorsOneDialogAtATime_StoppingTimeUntilTheLastCloses()
    {
        using var world = new CoreWorld();
        Debugger.Init(typeof(SharedSystems.Systems));
        var manager = Debugger.AssertManager!;
        // Half speed rather than the usual 1 shows that closing restores the earlier scale instead
        // of resetting it.
        Time.TimeScale = 0.5f;

        manager.HandleError("CORE", "first");
        manager.HandleError("CORE", "second");

        Assert.Equal("CORE\nfirst", manager.OpenDialog!.Text);
        Assert.Equal(0f, Time.TimeScale);
        manager.OpenDialog.OnClosePressed();
        Assert.Equal("CORE\nsecond", manager.OpenDialog!.Text);
        manager.OpenDialog.OnClosePressed();
        Assert.Null(manager.OpenDialog);
        Assert.Equal(0.5f, Time.TimeScale);
        Debugger.CloseFileStream();
    }

    [Fact]
    public void Ignore_HidesThatErrorFromThenOn_OtherErrorsStillShow()
    {
        using var world = new CoreWorld();
        Debugger.Init(typeof(SharedSystems.Systems));
        var manager = Debugger.AssertManager!;

        manager.HandleError("CORE", "noisy");
        manager.OpenDialog!.OnIgnorePressed();
        manager.HandleError("CORE", "noisy");
        // Null here shows two things: pressing ignore closed the open dialog, and the repeated
        // error opened no new one.
        Assert.Null(manager.OpenDialog);

        manager.HandleError("CORE", "other");
        Assert.Equal("CORE\nother", manager.OpenDialog!.Text);
        Debugger.CloseFileStream();
    }

    [Fact]
    public void Dialog_IsDrawnOnTopOfEveryCanvas_AndItsCloseButtonCloses()
    {
        using var world = new CoreWorld();
        Debugger.Init(typeof(SharedSystems.Systems));
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var manager = Debugger.AssertManager!;
        manager.HandleError("CORE", "broken");
        // Kept in a local because OpenDialog turns null on closing, and the test still has to ask
        // whether the object was destroyed.
        var dialog = manager.OpenDialog!;

        Assert.Equal("CORE\nbroken", dialog.SceneObject.GetComponentInChildren<Text>()!.Content);
        var canvas = dialog.SceneObject.GetComponent<Canvas>()!;
        Assert.True(canvas.IsRootCanvas);
        Assert.Equal(short.MaxValue, canvas.SortOrder);

        // The close button covers the lower left of the screen.
        world.Host.Input.Press(new Vector2(140, 110));
        // Press and release get a frame each, so the input is seen going down and then up, as a
        // click.
        world.Frames(1);
        world.Host.Input.Release();
        world.Frames(1);

        Assert.Null(manager.OpenDialog);
        Assert.False(dialog.SceneObject.IsAlive);
        Assert.Equal(1f, Time.TimeScale);
        Debugger.CloseFileStream();
    }
}
