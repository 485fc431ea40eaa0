namespace Tidepark.Engine.UI;

/// <summary>
/// A list of handlers a control calls: C# listeners added in code, then calls bound by data
/// (<see cref="AddBinding"/>), in the order they were added.
/// </summary>
public sealed class UIEvent
{
    readonly List<Action> m_listeners = new();
    readonly List<Action> m_bound = new();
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

    /// <summary>Removes every listener added in code (data bindings stay).</summary>
    public void RemoveAllListeners()
    {
        m_listeners.Clear();
        m_changed = true;
    }

    /// <summary>Adds a call bound by data; it runs after the code listeners.</summary>
    public void AddBinding(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        m_bound.Add(call);
        m_changed = true;
    }

    /// <summary>The number of listeners and bindings.</summary>
    public int Count => m_listeners.Count + m_bound.Count;

    /// <summary>Calls every listener, then every binding; a handler added or removed meanwhile takes effect next time.</summary>
    public void Invoke()
    {
        if (m_changed)
        {
            m_snapshot = new Action[m_listeners.Count + m_bound.Count];
            m_listeners.CopyTo(m_snapshot);
            m_bound.CopyTo(m_snapshot, m_listeners.Count);
            m_changed = false;
        }
        var calls = m_snapshot;
        for (int i = 0; i < calls.Length; i++) calls[i]();
    }
}
