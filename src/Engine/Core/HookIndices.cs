using System.Runtime.CompilerServices;

namespace Tidepark.Engine;

/// <summary>A component's position + 1 in each <see cref="HookList"/> (0: not registered), so removal needs no search.</summary>
[InlineArray(LENGTH)]
internal struct HookIndices
{
    /// <summary>One entry per <see cref="HookSlot"/>.</summary>
    public const int LENGTH = 6;

    int m_first;
}
