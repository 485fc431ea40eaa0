using System.Numerics;
using MDCore.Utils;
using Tidepark.Engine.UI;

namespace MDUserInterface;

/// <summary>
/// Keeps the live screens on a stack under one root canvas: the top is the current screen, covered
/// screens stay alive but inactive, and screens that leave the stack are destroyed at the swap.
/// </summary>
public sealed partial class ScreenManager : MonoSingleton<ScreenManager>
{
    [NonSerialized] Canvas? m_canvas;
    [NonSerialized] CanvasScaler? m_canvasScaler;
    [NonSerialized] readonly Stack<Screen> m_screenStack = new();
    [NonSerialized] readonly List<Screen> m_screensToDestory = new();

    /// <summary>Nothing to set up: the stack starts empty.</summary>
    public override void Init() { }

    /// <summary>Stores the canvas every screen is created under and the scaler on its object.</summary>
    public void SetRootCanvas(Canvas? canvas)
    {
        m_canvas = canvas;
        m_canvasScaler = canvas?.SceneObject.GetComponent<CanvasScaler>();
    }

    /// <summary>The root canvas the screens live under.</summary>
    public Canvas? GetCanvas() => m_canvas;

    /// <summary>The scaler's reference resolution in canvas units; zero without a scaler.</summary>
    public Vector2 GetCanvasRefResolution() => m_canvasScaler?.ReferenceResolution ?? Vector2.Zero;

    /// <summary>The current size of the root canvas in canvas units; zero without a canvas.</summary>
    public Vector2 GetCanvasResolution() => m_canvas?.RectTransform.Size ?? Vector2.Zero;

    /// <summary>The live screens, current one on top.</summary>
    public Stack<Screen> GetScreenStack() => m_screenStack;

    /// <summary>How many screens are on the stack.</summary>
    public int GetScreenStackCount() => m_screenStack.Count;

    /// <summary>The top screen, or null when the stack is empty.</summary>
    public Screen? GetCurrentScreen() => m_screenStack.Count > 0 ? m_screenStack.Peek() : null;

    /// <summary>
    /// The screen template stored under <paramref name="path"/>; a path that holds no template, or one
    /// whose root has no <see cref="Screen"/>, fails before anything is created.
    /// </summary>
    public Template GetScreenModel(string path)
    {
        var template = Resources.Load<Template>(path)
            ?? throw new InvalidOperationException($"No screen template at '{path}'.");
        return RequireScreenRoot(template);
    }

    /// <summary>Puts a new screen from the template at <paramref name="screenDir"/> on top.</summary>
    public Screen PushScreen(string screenDir, bool pushBehind = false) => PushScreen(GetScreenModel(screenDir), pushBehind);

    /// <summary>Replaces the top screen with one from the template at <paramref name="screenDir"/>.</summary>
    public Screen ReplaceScreen(string screenDir, bool pushBehind = false) => ReplaceScreen(GetScreenModel(screenDir), pushBehind);

    /// <summary>Replaces the whole stack with one screen from the template at <paramref name="screenDir"/>.</summary>
    public Screen ReplaceAllScreens(string screenDir) => ReplaceAllScreens(GetScreenModel(screenDir));

    /// <summary>Cuts the stack down to <paramref name="stackLevel"/> screens, then pushes one from <paramref name="screenDir"/>.</summary>
    public void ReplaceScreenAtStackLevel(string screenDir, int stackLevel) => ReplaceScreenAtStackLevel(GetScreenModel(screenDir), stackLevel);
}
