using System.Numerics;

namespace Tidepark.Engine.UI;

/// <summary>Draws its graphic once more behind itself, offset and in one colour: a drop shadow that keeps text readable over the scene.</summary>
public class Shadow : Component
{
    Color m_effectColor = new(0f, 0f, 0f, 0.5f);
    Vector2 m_effectDistance = new(1f, -1f);

    /// <summary>The shadow's colour; its alpha is multiplied by the graphic's.</summary>
    public Color EffectColor { get => m_effectColor; set => m_effectColor = value; }

    /// <summary>The offset in the element's canvas units (y up: negative is below).</summary>
    public Vector2 EffectDistance { get => m_effectDistance; set => m_effectDistance = value; }

    /// <summary>The number of copies drawn behind the graphic.</summary>
    public virtual int CopyCount => 1;

    /// <summary>The offset of copy <paramref name="index"/>.</summary>
    public virtual Vector2 CopyOffset(int index) => m_effectDistance;
}
