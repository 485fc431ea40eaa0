using System.Collections;

namespace Tidepark.Engine.Rendering;

/// <summary>
/// The enabled components of one kind, in enable order, with constant-time add and remove. A removal
/// only empties the component's slot; the holes are closed in one pass by the next read, or once
/// they make up half the list, so a frame that switches many renderers off pays once, not per renderer.
/// </summary>
internal sealed class EnabledList<T> : IReadOnlyList<T> where T : class, IEnabledSlot
{
    readonly List<T?> m_items = new();
    int m_holes;
    // Everything before the first hole stays where it is when the holes are closed.
    int m_firstHole = int.MaxValue;

    /// <summary>The enabled components, holes closed.</summary>
    public int Count
    {
        get
        {
            if (m_holes > 0) Compact();
            return m_items.Count;
        }
    }

    /// <summary>The enabled component at <paramref name="index"/>, in enable order.</summary>
    public T this[int index]
    {
        get
        {
            if (m_holes > 0) Compact();
            return m_items[index]!;
        }
    }

    /// <summary>Adds <paramref name="item"/> at the end unless it is already in.</summary>
    public void Add(T item)
    {
        if (Holds(item)) return;
        item.EnabledSlot = m_items.Count;
        m_items.Add(item);
    }

    /// <summary>Takes <paramref name="item"/> out; nothing happens when it is not in.</summary>
    public void Remove(T item)
    {
        if (!Holds(item)) return;
        m_items[item.EnabledSlot] = null;
        m_firstHole = Math.Min(m_firstHole, item.EnabledSlot);
        item.EnabledSlot = -1;
        if (++m_holes * 2 > m_items.Count) Compact();
    }

    /// <summary>Empties the list (a new world).</summary>
    public void Clear()
    {
        foreach (var item in m_items)
            if (item != null) item.EnabledSlot = -1;
        m_items.Clear();
        m_holes = 0;
        m_firstHole = int.MaxValue;
    }

    bool Holds(T item)
    {
        int slot = item.EnabledSlot;
        return slot >= 0 && slot < m_items.Count && ReferenceEquals(m_items[slot], item);
    }

    void Compact()
    {
        int kept = m_firstHole;
        for (int i = m_firstHole; i < m_items.Count; i++)
        {
            var item = m_items[i];
            if (item == null) continue;
            item.EnabledSlot = kept;
            m_items[kept++] = item;
        }
        m_items.RemoveRange(kept, m_items.Count - kept);
        m_holes = 0;
        m_firstHole = int.MaxValue;
    }

    /// <inheritdoc/>
    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
