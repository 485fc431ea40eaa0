namespace Tidepark.Engine.UI;

/// <summary>The listeners a control calls, added in code, called in the order they were added.</summary>
public sealed class UIEvent
{
    readonly List<Action> m_listeners = new();
    Action[] m_snapshot = Array.Empty<Action>();
    bool m_changed;

    /// <summary>Adds a listener added in code.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_listeners.Add(listener);
        m_changed = true;
    }

    /// <summary>Removes one listener added in code; an unknown one is ignored.</summary>
    public void RemoveListener(Action listener)
    {
        if (m_listeners.Remove(listener)) m_changed = true;
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners()
    {
        m_listeners.Clear();
        m_changed = true;
    }

    /// <summary>The number of listeners.</summary>
    public int Count => m_listeners.Count;

    /// <summary>Calls every listener; one added or removed meanwhile takes effect next time.</summary>
    public void Invoke()
    {
        if (m_changed)
        {
            m_snapshot = m_listeners.ToArray();
            m_changed = false;
        }
        var calls = m_snapshot;
        for (int i = 0; i < calls.Length; i++) calls[i]();
    }
}
