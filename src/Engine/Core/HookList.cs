namespace Tidepark.Engine;

/// <summary>
/// Components registered for one hook, in registration order; safe to change while iterating. Adding
/// and removing take constant time: each component remembers its index, and a removal leaves a hole
/// that is closed once holes make up half the list.
/// </summary>
internal sealed class HookList
{
    readonly List<Component?> m_items = new();
    readonly int m_slot;
    int m_holes;

    public HookList(HookSlot slot)
    {
        if ((uint)slot >= HookIndices.LENGTH) throw new ArgumentOutOfRangeException(nameof(slot), "HookIndices.LENGTH must cover every hook slot.");
        m_slot = (int)slot;
    }

    /// <summary>The number of entries, holes included (skip null entries when iterating).</summary>
    public int Count => m_items.Count;

    public Component? this[int index] => m_items[index];

    public void Add(Component component)
    {
        if (component.m_hookIndices[m_slot] != 0) return;
        m_items.Add(component);
        component.m_hookIndices[m_slot] = m_items.Count;
    }

    public void Remove(Component component)
    {
        int index = component.m_hookIndices[m_slot] - 1;
        if (index < 0) return;
        component.m_hookIndices[m_slot] = 0;
        m_items[index] = null;
        m_holes++;
    }

    /// <summary>Closes the holes left by removals once they are half the list; call outside iteration.</summary>
    public void Compact()
    {
        if (m_holes == 0 || m_holes * 2 < m_items.Count) return;
        int kept = 0;
        for (int i = 0; i < m_items.Count; i++)
        {
            var component = m_items[i];
            if (component == null) continue;
            m_items[kept++] = component;
            component.m_hookIndices[m_slot] = kept;
        }
        m_items.RemoveRange(kept, m_items.Count - kept);
        m_holes = 0;
    }
}
