using System.Numerics;

namespace Tidepark.Engine.UI;

/// <summary>Sets the scale of the canvas on the same object, so layouts made for one resolution fit any screen.</summary>
public sealed class CanvasScaler : Component
{
    ScaleMode m_uiScaleMode = ScaleMode.ScaleWithScreenSize;
    float m_scaleFactor = 1f;
    Vector2 m_referenceResolution = new(1080f, 1920f);
    float m_matchWidthOrHeight;

    /// <summary>How pixels become canvas units.</summary>
    public ScaleMode UiScaleMode { get => m_uiScaleMode; set => m_uiScaleMode = value; }

    /// <summary>Pixels per canvas unit in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => m_scaleFactor;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), "The scale factor must be positive.");
            m_scaleFactor = value;
        }
    }

    /// <summary>The resolution the layout was made for, in canvas units.</summary>
    public Vector2 ReferenceResolution
    {
        get => m_referenceResolution;
        set
        {
            if (!(value.X > 0 && value.Y > 0)) throw new ArgumentOutOfRangeException(nameof(value), "The reference resolution must be positive.");
            m_referenceResolution = value;
        }
    }

    /// <summary>0 matches the screen's width to the reference width, 1 its height; between blends the two logarithmically.</summary>
    public float MatchWidthOrHeight { get => m_matchWidthOrHeight; set => m_matchWidthOrHeight = Math.Clamp(value, 0f, 1f); }

    /// <summary>Pixels per canvas unit on a screen of the given size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (m_uiScaleMode == ScaleMode.ConstantPixelSize) return m_scaleFactor > 0 ? m_scaleFactor : 1f;
        var reference = m_referenceResolution;
        if (!(reference.X > 0 && reference.Y > 0) || screenWidth <= 0 || screenHeight <= 0) return 1f;
        // Blending in log space makes a screen twice as wide and half as tall come out at scale 1 for match 0.5.
        float logWidth = MathF.Log2(screenWidth / reference.X);
        float logHeight = MathF.Log2(screenHeight / reference.Y);
        float match = Math.Clamp(m_matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
