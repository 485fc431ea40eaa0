using System.Numerics;
using Tidepark.Engine.Rendering;
using Tidepark.Engine.UI;

/// <summary>
/// Lays its rectangle over the part of the window the letterboxed camera draws, at the canvas's
/// reference size scaled to fit, so a screen's controls keep their portrait layout over the level
/// in a window of any shape instead of drifting onto the bands. With <see cref="m_fillView"/> it covers
/// the view exactly instead, for a backdrop or curtain that must dim the level but leave the bands black.
/// </summary>
public class GameViewFrame : Component
{
    /// <summary>Cover the camera's view exactly, unscaled, instead of holding the reference layout scaled to fit.</summary>
    public bool m_fillView;

    [NonSerialized] RectTransform? m_rect;
    [NonSerialized] Vector2 m_fittedParent = new(-1f);
    [NonSerialized] Vector2 m_fittedScreen = new(-1f);

    protected override void OnCreate()
    {
        m_rect = GetComponent<RectTransform>();
        Fit();
    }

    protected override void OnUpdate() => Fit();

    void Fit()
    {
        var rect = m_rect;
        var parent = rect?.ParentRect;
        if (rect == null || parent == null) return;
        var parentSize = parent.Size;
        var screen = new Vector2(Screen.Width, Screen.Height);
        if (parentSize == m_fittedParent && screen == m_fittedScreen) return;
        m_fittedParent = parentSize;
        m_fittedScreen = screen;
        if (screen.X <= 0f || screen.Y <= 0f || parentSize.X <= 0f || parentSize.Y <= 0f) return;

        var view = Camera.FitAspect(CameraAutoFit.TARGET_ASPECT, screen.X, screen.Y);
        if (m_fillView)
        {
            rect.AnchorMin = view.Min;
            rect.AnchorMax = view.Max;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = Vector2.Zero;
            Transform.LocalScale = Vector3.One;
            return;
        }

        var reference = MDUserInterface.ScreenManager.Instance?.GetCanvasRefResolution() ?? Vector2.Zero;
        if (reference.X <= 0f || reference.Y <= 0f) reference = parentSize;
        float scale = MathF.Min(view.Width * parentSize.X / reference.X, view.Height * parentSize.Y / reference.Y);

        var centre = new Vector2(view.X + view.Width * 0.5f, view.Y + view.Height * 0.5f);
        rect.AnchorMin = centre;
        rect.AnchorMax = centre;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = reference;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
