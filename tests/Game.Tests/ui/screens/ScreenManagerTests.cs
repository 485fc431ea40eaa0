using MDUserInterface;
using Screen = MDUserInterface.Screen;
using Tidepark.Engine;
using Tidepark.Engine.UI;
using Tidepark.Game.Tests.Core;
using Xunit;

namespace Tidepark.Game.Tests.UI.Screens;

public class ScreenManagerTests : IDisposable
{
    readonly string m_content = Path.Combine(Path.GetTempPath(), "tidepark-screens", Guid.NewGuid().ToString("N"));
    readonly CoreWorld m_world;
    readonly ScreenManager m_screens;
    readonly Canvas m_canvas;

    public ScreenManagerTests()
    {
        Write("Scenes/Empty.tpd", "{ objects: [] }");
        foreach (var name in new[] { "A", "B", "C" })
            Write($"Resources/Layouts/Screens/{name}.tpd",
                $"{{ objects: [ {{ name: \"{name}\", components: [ {{ type: \"RectTransform\" }}, {{ type: \"MDUserInterface.Screen\" }} ] }} ] }}");
        Write("Resources/Layouts/Screens/Plain.tpd", "{ objects: [ { name: \"Plain\", components: [ { type: \"RectTransform\" } ] } ] }");
        m_world = new CoreWorld(contentRoot: m_content);
        m_canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        m_canvas.SceneObject.AddComponent<CanvasScaler>();
        m_screens = ScreenManager.Instance!;
        m_screens.SetRootCanvas(m_canvas);
    }

    public void Dispose()
    {
        m_world.Dispose();
        if (Directory.Exists(m_content)) Directory.Delete(m_content, recursive: true);
    }

    void Write(string path, string text)
    {
        var full = Path.Combine(m_content, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    const string A = "Layouts/Screens/A", B = "Layouts/Screens/B", C = "Layouts/Screens/C";

    static string[] Names(IEnumerable<Screen> screens) => screens.Select(s => s.SceneObject.Name).ToArray();

    [Fact]
    public void PushScreen_CoversTheOldTop_WhichStaysOnTheStackDeactivated()
    {
        var a = m_screens.PushScreen(A);
        var b = m_screens.PushScreen(B);

        Assert.Same(b, m_screens.GetCurrentScreen());
        Assert.Equal(new[] { "B", "A" }, Names(m_screens.GetScreenStack()));
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.True(b.SceneObject.ActiveSelf);
        Assert.Same(m_canvas.Transform, b.Transform.Parent);
        m_world.Frames(1);
        Assert.True(a.IsAlive);
    }

    [Fact]
    public void PushScreen_Behind_IsCurrentButDrawnBehindTheOldTop_AndOnAnEmptyStackPushesNormally()
    {
        var a = m_screens.PushScreen(A, pushBehind: true);
        Assert.Same(a, m_screens.GetCurrentScreen());

        var b = m_screens.PushScreen(B, pushBehind: true);

        Assert.Same(b, m_screens.GetCurrentScreen());
        Assert.True(b.Transform.GetSiblingIndex() < a.Transform.GetSiblingIndex());
        Assert.False(a.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ReplaceScreen_DestroysTheOldTopAtTheEndOfTheFrame()
    {
        var a = m_screens.PushScreen(A);
        var b = m_screens.ReplaceScreen(B);

        Assert.Equal(new[] { "B" }, Names(m_screens.GetScreenStack()));
        Assert.True(a.IsAlive);
        Assert.False(a.SceneObject.ActiveSelf);
        m_world.Frames(1);
        Assert.False(a.IsAlive);
        Assert.True(b.IsAlive);
    }

    [Fact]
    public void ReplaceAllScreens_OnAStackOfThree_LeavesOnlyTheNewScreen()
    {
        var old = new[] { m_screens.PushScreen(A), m_screens.PushScreen(B), m_screens.PushScreen(C) };

        var fresh = m_screens.ReplaceAllScreens(A);

        Assert.Equal(new[] { fresh }, m_screens.GetScreenStack().ToArray());
        Assert.False(old[2].SceneObject.ActiveSelf);
        m_world.Frames(1);
        Assert.All(old, s => Assert.False(s.IsAlive));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void ReplaceScreenAtStackLevel_AtOrAboveTheSize_ActsAsAPush(int level)
    {
        var a = m_screens.PushScreen(A);
        var b = m_screens.PushScreen(B);

        m_screens.ReplaceScreenAtStackLevel(C, level);

        Assert.Equal(new[] { "C", "B", "A" }, Names(m_screens.GetScreenStack()));
        m_world.Frames(1);
        Assert.True(a.IsAlive && b.IsAlive);
        Assert.False(b.SceneObject.ActiveSelf);
    }

    [Fact]
    public void PopScreen_DestroysTheTopAndShowsTheScreenBeneathAgain()
    {
        var a = m_screens.PushScreen(A);
        var b = m_screens.PushScreen(B);

        b.OnBackPressed();

        Assert.Same(a, m_screens.GetCurrentScreen());
        Assert.True(a.SceneObject.ActiveSelf);
        m_world.Frames(1);
        Assert.False(b.IsAlive);
    }

    [Fact]
    public void OnBackPressed_OnTheLastScreen_KeepsIt()
    {
        var a = m_screens.PushScreen(A);

        a.OnBackPressed();
        a.OnBlackClicked();
        m_world.Frames(1);

        Assert.Same(a, m_screens.GetCurrentScreen());
        Assert.True(a.IsAlive && a.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Transitions_OutsideTheirLimits_FailBeforeCreatingAnything()
    {
        Assert.Null(m_screens.GetCurrentScreen());
        Assert.Throws<InvalidOperationException>(() => m_screens.ReplaceScreen(A));
        m_screens.PushScreen(A);
        Assert.Throws<InvalidOperationException>(() => m_screens.PopScreen());
        Assert.Throws<ArgumentOutOfRangeException>(() => m_screens.ReplaceScreenAtStackLevel(B, -1));
        Assert.Throws<InvalidOperationException>(() => m_screens.PushScreen("Layouts/Screens/Missing"));
        Assert.Throws<InvalidOperationException>(() => m_screens.PushScreen("Layouts/Screens/Plain"));

        Assert.Equal(1, m_screens.GetScreenStackCount());
        Assert.Equal(1, m_canvas.Transform.ChildCount);
    }
}
