using MDCore.Utils;

namespace MDGameplay;

/// <summary>Chooses a palette by level number, cycling through the configured palettes.</summary>
public class SimplePaletteManager : MonoSingleton<SimplePaletteManager>
{
    public List<SimplePaletteScriptable> m_palettes = new();

    public override void Init() { }

    /// <summary>The palette at <paramref name="levelIndex"/> modulo the count; null when none is configured.</summary>
    public virtual SimplePaletteScriptable? GetPaletteForLevel(int levelIndex)
    {
        int count = m_palettes.Count;
        if (count == 0) return null;
        // A negative index has no entry of its own; wrapping it keeps the lookup total.
        return m_palettes[(levelIndex % count + count) % count];
    }
}
