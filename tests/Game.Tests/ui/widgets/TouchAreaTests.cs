/*
 * Checks what becomes of a press when the touch area it began on is destroyed before the release.
 * The tests feed presses and releases through the headless host and collect what the static
 * TouchArea.Input event reports. Each input change needs a frame before its result can be read.
 */
using System.Numerics;
using MDGameplay;
using Tidepark.Engine;
using Tidepark.Engine.UI;
using Tidepark.Game.Tests.Core;
using Xunit;

namespace Tidepark.Game.Tests.UI.Widgets;

public class TouchAreaTests : IDisposable
{
    readonly CoreWorld m_world = new();
    readonly List<TouchArea.PressType> m_heard = new();
    readonly Canvas m_canvas;

    public TouchAreaTests()
    {
        m_canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        TouchArea.Input += m_heard.Add;
    }

    public void Dispose() => m_world.Dispose();

    TouchArea NewArea(string name, bool workInScreenTransition)
    {
        var obj = new SceneObject(name, m_canvas.Transform);
        // Anchors from zero to one stretch the area over the canvas, so the press at (100, 100)
        // falls on it.
        var rect = obj.AddComponent<RectTransform>();
        (rect.AnchorMin, rect.AnchorMax) = (Vector2.Zero, Vector2.One);
        obj.AddComponent<InvisibleGraphic>();
        var area = obj.AddComponent<TouchArea>();
        area.m_workInScreenTransition = workInScreenTransition;
        return area;
    }

    void Press() { m_world.Host.Input.Press(new Vector2(100, 100)); m_world.Frames(1); }
    void Release() { m_world.Host.Input.Release(); m_world.Frames(1); }

    [Theory]
    [InlineData(false, new[] { TouchArea.PressType.DOWN })]
    [InlineData(true, new[] { TouchArea.PressType.DOWN, TouchArea.PressType.UP })]
    public void ReleaseOfAPressBegunOnAReplacedArea_IsDeliveredOnce_ByAnAreaThatWorksInTransitions(bool workInTransition, TouchArea.PressType[] expected)
    {
        var old = NewArea("Old", false);
        Press();
        SceneObject.Destroy(old.SceneObject);
        var replacement = NewArea("New", workInTransition);
        // Lets the old area's destruction finish while the press is still held.
        m_world.Frames(1);
        Release();
        Assert.Equal(expected, m_heard);
        // Pressed is static and outlives the old area: it stays true when no area delivers the
        // release.
        Assert.Equal(!workInTransition, TouchArea.Pressed);

        // Later presses on the new area are its own: one release each, never doubled.
        m_heard.Clear();
        Press();
        Release();
        Assert.Equal([TouchArea.PressType.DOWN, TouchArea.PressType.UP], m_heard);
        // The flag ends up false even when it was set to true, so taking over a release works once
        // per setting.
        Assert.False(replacement.m_workInScreenTransition);
    }
}
