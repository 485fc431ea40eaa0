using System.Numerics;
using Tidepark.Engine.UI;

namespace MDCore.UI;

/// <summary>
/// Fits a canvas's content rectangle to the device's safe area (cut-outs, system bars) and shows an
/// optional background picture. It measures from its parent's height, so fitting again, whenever
/// the canvas changes size or scale, gives the same rectangle instead of shrinking it each time.
/// </summary>
public sealed class MardleCanvas : Component, ICanvasChangedHandler
{
    /// <summary>The canvas whose rectangle is fitted.</summary>
    public Canvas? m_canvas;

    /// <summary>A full-screen background image, optional.</summary>
    public Image? m_backgroundImage;

    /// <summary>The picture for the background image; without one the image's object is switched off.</summary>
    public Sprite? m_bgSprite;

    /// <summary>Keep content below the top inset.</summary>
    public bool m_useTopSafeArea;

    /// <summary>Keep content above the bottom inset.</summary>
    public bool m_useBottomSafeArea;

    [NonSerialized] RectTransform? m_rect;

    /// <summary>Runs before the first frame: finds the rectangle, sets the background and fits the safe area.</summary>
    protected override void OnStart()
    {
        if (m_canvas != null && m_canvas.IsAlive) m_rect = m_canvas.RectTransform;
        if (m_backgroundImage != null && m_backgroundImage.IsAlive)
        {
            if (m_bgSprite != null) m_backgroundImage.Sprite = m_bgSprite;
            else m_backgroundImage.SceneObject.SetActive(false);
        }
        UpdateSafeArea();
    }

    /// <summary>Runs in the canvas update when the canvas first lays out or changes size or scale: fits again.</summary>
    public void OnCanvasChanged() => UpdateSafeArea();

    /// <summary>
    /// Stretches the rectangle over its parent and insets it vertically by the safe area's bottom and
    /// top margins, each when its flag is set, on a device whose safe area starts above the bottom
    /// edge (one that starts at it gets no inset at all); never horizontally.
    /// </summary>
    public void UpdateSafeArea()
    {
        if (m_rect == null || !m_rect.IsAlive) return;
        m_rect.AnchorMin = Vector2.Zero;
        m_rect.AnchorMax = Vector2.One;
        var safe = Screen.SafeArea;
        float screenHeight = Screen.Height;
        float h = ParentHeight();
        float bottom = safe.YMin / screenHeight * h;
        float top = safe.YMax / screenHeight * h - h;
        bool inset = safe.YMin > 0f;
        m_rect.OffsetMin = new Vector2(0f, inset && m_useBottomSafeArea ? bottom : 0f);
        m_rect.OffsetMax = new Vector2(0f, inset && m_useTopSafeArea ? top : 0f);
    }

    // The parent's height in canvas units; a canvas without a parent rectangle spans the screen.
    float ParentHeight() => m_rect!.ParentRect?.Size.Y ?? m_canvas!.Size.Y;
}
