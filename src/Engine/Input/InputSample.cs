using System.Numerics;

namespace Tidepark.Engine;

/// <summary>What an input source reports once per frame: pointer state and the edges since the last sample.</summary>
public struct InputSample
{
    /// <summary>Pointer position in pixels, origin bottom left.</summary>
    public Vector2 PointerPosition;
    /// <summary>True while the primary button or touch is down.</summary>
    public bool PointerHeld;
    /// <summary>True when the primary button went down since the last sample.</summary>
    public bool PointerPressed;
    /// <summary>True when the primary button went up since the last sample.</summary>
    public bool PointerReleased;
    /// <summary>Bit per <see cref="Key"/> held now.</summary>
    public ulong KeysHeld;
    /// <summary>Bit per <see cref="Key"/> that went down since the last sample.</summary>
    public ulong KeysPressed;
    /// <summary>Bit per <see cref="Key"/> that went up since the last sample.</summary>
    public ulong KeysReleased;

    /// <summary>The bit of <paramref name="key"/> in the key masks.</summary>
    public static ulong Bit(Key key) => 1UL << (int)key;
}
