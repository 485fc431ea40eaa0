using System.Numerics;
using Tidepark.Engine.UI;

namespace Tidepark.Engine.Rendering;

/// <summary>
/// Draws a <see cref="UI.Sprite"/> as a flat picture in its object's XY plane, unlit, centred on the
/// object, <see cref="PixelsPerUnit"/> pixels to a world unit. Seen from its front (looking along the
/// object's +Z) the picture reads the right way round.
/// </summary>
public sealed class SpriteRenderer : Renderer, IEnabledSlot
{
    static readonly EnabledList<SpriteRenderer> s_enabled = new();

    static SpriteRenderer() => StaticState.Register(s_enabled.Clear);

    /// <summary>The picture; none draws nothing.</summary>
    public Sprite? Sprite;

    /// <summary>The picture's tint.</summary>
    public Color Color = Color.White;

    /// <summary>How many of the picture's pixels make one world unit.</summary>
    public float PixelsPerUnit = 100f;

    /// <summary>What is drawn: <see cref="Color"/> times the material's colour, if it has one.</summary>
    public Color DrawnColor => Material == null ? Color : Color * Material.Color;

    /// <summary>The picture's size in the object's units.</summary>
    public Vector2 Size => Sprite == null || PixelsPerUnit <= 0f ? Vector2.Zero : Sprite.Size / PixelsPerUnit;

    /// <summary>Every enabled sprite renderer, in enable order.</summary>
    public static IReadOnlyList<SpriteRenderer> AllEnabled => s_enabled;

    int IEnabledSlot.EnabledSlot { get; set; } = -1;

    /// <inheritdoc/>
    protected internal override void OnEnable() => s_enabled.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => s_enabled.Remove(this);
}
