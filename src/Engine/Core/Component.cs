using System.Collections;
using Tidepark.Engine.Physics;

namespace Tidepark.Engine;

/// <summary>
/// A piece of behaviour or data attached to a <see cref="SceneObject"/>. The engine calls the
/// hooks below at fixed points of the frame; see the engine README for the order.
/// </summary>
public abstract partial class Component
{
    internal SceneObject? m_owner;
    bool m_enabled = true;
    internal bool m_created;
    internal bool m_started;
    internal bool m_enableInvoked;
    internal bool m_destroyed;
    internal Hooks m_hooks;
    internal HookIndices m_hookIndices;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => m_owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The world this component lives in.</summary>
    public World World => SceneObject.World;

    /// <summary>True while the component has not been destroyed.</summary>
    public bool IsAlive => m_owner != null && !m_destroyed;

    /// <summary>Whether the component takes part in frames; disabling calls <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value) return;
            m_enabled = value;
            if (m_owner != null && m_owner.IsLive) m_owner.World.RefreshEnabled(this);
        }
    }

    /// <summary>True when the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => m_enableInvoked;

    /// <summary>Runs once, when the object first becomes active in the hierarchy (inside activation, instantiation or scene load).</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Runs each time the component becomes enabled and active, right after <see cref="OnCreate"/> the first time.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Runs each time the component stops being enabled and active, and before <see cref="OnDestroy"/>.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Runs once, before the component's first physics step or per-frame hook, whichever comes first, and before the frame it was enabled in renders.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Runs once per rendered frame, after the frame's physics steps.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>Runs once per fixed physics step, before the simulation.</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>Runs once per rendered frame, after animation and before drawing.</summary>
    protected internal virtual void OnLateUpdate() { }

    /// <summary>Runs once when the component or its object is destroyed (at the frame's destroy point, before it renders), if <see cref="OnCreate"/> ran.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Runs when the application goes to the background (true) or returns (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Runs once when the application quits, before the objects are destroyed.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Runs after the simulation in the physics step in which a contact with another collider begins.</summary>
    protected internal virtual void OnContactBegin(Contact contact) { }

    /// <summary>Runs after the simulation in every further physics step of a contact.</summary>
    protected internal virtual void OnContactStay(Contact contact) { }

    /// <summary>Runs after the simulation in the physics step in which a contact ends.</summary>
    protected internal virtual void OnContactEnd(Contact contact) { }

    /// <summary>Runs after the simulation when a trigger and another collider start to overlap; both objects get it.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Runs after the simulation when a trigger and another collider stop overlapping; both objects get it.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Starts a frame-stepped routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.StartRoutine(this, routine);

    /// <summary>Stops one routine of this component; a finished or foreign routine is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    /// <summary>Stops every routine this component owns.</summary>
    public void StopAllRoutines()
    {
        if (m_owner != null) World.StopRoutines(this);
    }

    /// <summary>Finds a component of type <typeparamref name="T"/> on the same object.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <inheritdoc cref="SceneObject.GetComponentInChildren{T}(bool)"/>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <inheritdoc cref="SceneObject.GetComponentInParent{T}(bool)"/>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>The object's name, for diagnostics.</summary>
    public override string ToString() => $"{m_owner?.Name ?? "<detached>"} ({GetType().Name})";
}
