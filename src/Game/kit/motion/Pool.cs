namespace MDGameplay;

/// <summary>
/// Recycles copies of a template component: idle copies wait deactivated under the default parent,
/// oldest first, instead of being created and destroyed each time.
/// </summary>
public class Pool
{
    protected readonly Queue<Component> m_elements = new();
    protected readonly Component m_template;
    protected readonly bool m_dynamicSize;
    protected readonly Transform? m_defaultParent;

    /// <summary>Keeps the settings and makes <paramref name="initialSize"/> idle copies (none when it is not positive).</summary>
    public Pool(bool dynamicSize, Component template, int initialSize, Transform? defaultParent)
    {
        ArgumentNullException.ThrowIfNull(template);
        m_dynamicSize = dynamicSize;
        m_template = template;
        m_defaultParent = defaultParent;
        for (int i = 0; i < initialSize; i++)
        {
            var copy = CreateCopy(worldPositionStays: false);
            copy.SceneObject.SetActive(false);
            m_elements.Enqueue(copy);
        }
    }

    /// <summary>The number of idle copies waiting.</summary>
    public int IdleCount => m_elements.Count;

    /// <summary>An element under the default parent, keeping its world position.</summary>
    public T? GetElement<T>() where T : Component => GetElement<T>(m_defaultParent, true);

    /// <summary>
    /// The oldest idle copy, or a new one when the queue is empty and the pool may grow, parented
    /// under <paramref name="newParent"/> (the default parent when null) and activated; null when
    /// there is none. An idle copy that is not a <typeparamref name="T"/> is a cast error.
    /// </summary>
    public T? GetElement<T>(Transform? newParent, bool worldPositionStays) where T : Component
    {
        newParent ??= m_defaultParent;
        T? element = null;
        if (m_elements.Count > 0) element = (T)m_elements.Dequeue();
        else if (m_dynamicSize) element = (T)CreateCopy(worldPositionStays);
        if (element == null) return null;
        element.Transform.SetParent(newParent, worldPositionStays);
        element.SceneObject.SetActive(true);
        return element;
    }

    /// <summary>Takes a copy back: under the default parent keeping its world position, queued, then deactivated.</summary>
    public void ReturnElement(Component element)
    {
        ArgumentNullException.ThrowIfNull(element);
        element.Transform.SetParent(m_defaultParent, true);
        m_elements.Enqueue(element);
        element.SceneObject.SetActive(false);
    }

    /// <summary>Destroys every idle copy; copies handed out are left alone.</summary>
    public void Clear()
    {
        // The whole copy goes, not only the pooled component: an object stripped of it would be
        // left behind under the default parent for good.
        while (m_elements.Count > 0)
        {
            var element = m_elements.Dequeue();
            if (element.IsAlive) SceneObject.Destroy(element.SceneObject);
        }
    }

    Component CreateCopy(bool worldPositionStays)
    {
        var copy = SceneObject.Instantiate(m_template);
        copy.SceneObject.Name = m_template.SceneObject.Name;
        copy.Transform.SetParent(m_defaultParent, worldPositionStays);
        return copy;
    }
}
