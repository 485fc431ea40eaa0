namespace Tidepark.Engine;

public sealed partial class SceneObject
{
    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => m_components;

    /// <summary>Adds a new component of type <typeparamref name="T"/>; on an active object its creation and enable hooks run at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a new component of <paramref name="type"/>, which needs a parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    /// <summary>Attaches an already constructed component.</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (m_destroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        if (component.m_owner != null) throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.m_owner.Name}'.");
        component.m_owner = this;
        component.m_hooks = HookScanner.For(component.GetType());
        m_components.Add(component);
        if (m_live && m_activeInHierarchy) World.ActivateComponent(component);
        return component;
    }

    /// <summary>The first component assignable to <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < m_components.Count; i++)
            if (m_components[i] is T match && !m_components[i].m_destroyed) return match;
        return null;
    }

    /// <summary>The first component assignable to <paramref name="type"/> on this object, or null.</summary>
    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < m_components.Count; i++)
            if (type.IsInstanceOfType(m_components[i]) && !m_components[i].m_destroyed) return m_components[i];
        return null;
    }

    /// <summary>Appends every component assignable to <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < m_components.Count; i++)
            if (m_components[i] is T match && !m_components[i].m_destroyed) results.Add(match);
    }

    /// <summary>Every component assignable to <typeparamref name="T"/> on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>True when the object has a component assignable to <typeparamref name="T"/>.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>The first match on this object or its descendants, depth first; inactive descendants only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !m_activeInHierarchy && m_live) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.SceneObject.m_activeSelf) continue;
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Appends every match on this object and its descendants, depth first, to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && m_live && !m_activeInHierarchy) return;
        CollectInChildren(results, includeInactive);
    }

    void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        GetComponents(results);
        foreach (var child in Transform.Children)
            if (includeInactive || child.SceneObject.m_activeSelf) child.SceneObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>Every match on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first match on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && m_live && !t.SceneObject.m_activeInHierarchy) continue;
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Calls every public or private instance method named <paramref name="method"/> on this object's components.</summary>
    public void SendMessage(string method, object? argument = null)
    {
        foreach (var component in m_components.ToArray())
        {
            if (component.m_destroyed) continue;
            var info = MessageMethods.Find(component.GetType(), method, argument);
            if (info == null) continue;
            var parameters = info.GetParameters();
            info.Invoke(component, parameters.Length == 0 ? null : new[] { argument });
        }
    }
}
