namespace Tidepark.Engine;

/// <summary>Components registered for one hook, in registration order; safe to change while iterating.</summary>
internal sealed class HookList
{
    readonly List<Component?> m_items = new();
    int m_holes;

    public int Count => m_items.Count;

    public Component? this[int index] => m_items[index];

    public void Add(Component component) => m_items.Add(component);

    public void Remove(Component component)
    {
        int index = m_items.IndexOf(component);
        if (index < 0) return;
        m_items[index] = null;
        m_holes++;
    }

    /// <summary>Closes the holes left by removals; call outside iteration.</summary>
    public void Compact()
    {
        if (m_holes == 0) return;
        m_items.RemoveAll(static c => c == null);
        m_holes = 0;
    }
}
