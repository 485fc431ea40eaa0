/*
 * Carries objects and components from staging through activation and first run to destruction, and
 * looks them up. MakeLive marks a tree and hands it to ActivateTree, which creates and enables
 * components; enabling enters them in the hook lists the frame loop walks and queues their
 * first-run hook. Destroy requests wait in two lists until SettleObjects carries them out. Flags
 * on each component are set before the matching hook is called, so a hook that calls back in here
 * meets the new state.
 */
using System.Runtime.CompilerServices;

namespace Tidepark.Engine;

public sealed partial class World
{
    readonly HookList m_updateHooks = new(HookSlot.Update);
    readonly HookList m_stepHooks = new(HookSlot.PhysicsStep);
    readonly HookList m_lateHooks = new(HookSlot.LateUpdate);
    readonly HookList m_pauseHooks = new(HookSlot.Pause);
    readonly HookList m_quitHooks = new(HookSlot.Quit);
    readonly List<Component> m_pendingStarts = new();
    readonly List<object> m_destroyQueue = new();
    readonly List<(object Target, double Due)> m_timedDestroys = new();

    /// <summary>Creates an object that is not yet live: adding components and setting fields runs no hooks until <see cref="MakeLive"/>.</summary>
    public SceneObject CreateStaged(string name) => new(this, name);

    /// <summary>Brings a staged object tree into <paramref name="scene"/> (or under <paramref name="parent"/>) and activates it.</summary>
    public void MakeLive(SceneObject root, Transform? parent, Scene? scene)
    {
        if (root.m_live) throw new InvalidOperationException($"'{root.Name}' is already live.");
        if (parent != null)
        {
            // The tree is not live yet, so this reparenting runs no hooks, and the staged local
            // pose is kept as relative to the parent.
            if (root.Transform.Parent != parent) root.Transform.SetParent(parent, keepWorldPose: false);
            scene = parent.SceneObject.Scene;
        }
        // The whole tree is marked before the first hook runs, so a hook already finds objects
        // further down live and in their scene.
        MarkLive(root, scene);
        if (parent == null) scene?.AddRoot(root);
        bool parentActive = parent == null || parent.SceneObject.ActiveInHierarchy;
        if (root.ActiveSelf && parentActive && scene != null) ActivateTree(root);
    }

    static void MarkLive(SceneObject obj, Scene? scene)
    {
        obj.m_live = true;
        obj.m_scene = scene;
        foreach (var child in obj.Transform.Children) MarkLive(child.SceneObject, scene);
    }

    internal void ActivateTree(SceneObject obj)
    {
        obj.m_activeInHierarchy = true;
        var components = obj.m_components;
        // Indexing with a fresh Count lets hooks add or remove components mid-loop, which would
        // make a foreach throw. With A, B, C, if B removes itself at index 1, C slides into slot
        // 1, i steps back to 0 and the next turn visits C.
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            ActivateComponent(component);
            if (!obj.m_activeInHierarchy) return; // a hook deactivated or destroyed it
            // A component that removed itself at once (a duplicate singleton) left its slot to the next one.
            if (component.m_destroyed && (i >= components.Count || components[i] != component)) i--;
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            // A child that a hook created or switched on under this object has been activated
            // already and is skipped.
            if (child.ActiveSelf && !child.m_activeInHierarchy && !child.m_destroyed) ActivateTree(child);
            if (!obj.m_activeInHierarchy) return;
        }
    }

    /// <summary>
    /// Runs disable hooks from the object down to its children. The flag is cleared first, so a
    /// hook sees the object as inactive and a nested call returns at once.
    /// </summary>
    internal void DeactivateTree(SceneObject obj)
    {
        if (!obj.m_activeInHierarchy) return;
        obj.m_activeInHierarchy = false;
        var components = obj.m_components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.m_enableInvoked) DisableComponent(component);
            // DisableComponent leaves routines alone, so they are stopped here, for disabled
            // components too.
            StopRoutines(component);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) DeactivateTree(children[i].SceneObject);
    }

    internal void ActivateComponent(Component component)
    {
        if (component.m_destroyed) return;
        if (!component.m_created)
        {
            component.m_created = true;
            component.OnCreate();
            // OnCreate may have destroyed the component or deactivated its owner; enabling it then
            // would leave it in the hook lists of an inactive object.
            if (component.m_destroyed || component.m_owner is not { m_activeInHierarchy: true }) return;
        }
        if (component.Enabled && !component.m_enableInvoked) EnableComponent(component);
    }

    /// <summary>
    /// Brings the hooks in line with Enabled. Under an inactive owner it does nothing, as
    /// ActivateTree reads Enabled when the object wakes. Enabling goes through ActivateComponent so
    /// that a component not yet created gets OnCreate first.
    /// </summary>
    internal void RefreshEnabled(Component component)
    {
        if (component.m_destroyed || component.m_owner is not { m_activeInHierarchy: true }) return;
        if (component.Enabled && !component.m_enableInvoked) ActivateComponent(component);
        else if (!component.Enabled && component.m_enableInvoked) DisableComponent(component);
    }

    /// <summary>
    /// Registers before calling OnEnable, so an OnEnable that disables the component again finds
    /// its entries to remove. A component with the Update and LateUpdate bits goes into two lists.
    /// </summary>
    void EnableComponent(Component component)
    {
        component.m_enableInvoked = true;
        var hooks = component.m_hooks;
        if ((hooks & Hooks.Update) != 0) m_updateHooks.Add(component);
        if ((hooks & Hooks.PhysicsStep) != 0) m_stepHooks.Add(component);
        if ((hooks & Hooks.LateUpdate) != 0) m_lateHooks.Add(component);
        if ((hooks & Hooks.Pause) != 0) m_pauseHooks.Add(component);
        if ((hooks & Hooks.Quit) != 0) m_quitHooks.Add(component);
        if (!component.m_started) m_pendingStarts.Add(component);
        component.OnEnable();
    }

    /// <summary>
    /// A pending start is left queued: EnsureStarted ignores it while the component is disabled,
    /// and enabling queues it anew if it never started.
    /// </summary>
    void DisableComponent(Component component)
    {
        component.m_enableInvoked = false;
        var hooks = component.m_hooks;
        if ((hooks & Hooks.Update) != 0) m_updateHooks.Remove(component);
        if ((hooks & Hooks.PhysicsStep) != 0) m_stepHooks.Remove(component);
        if ((hooks & Hooks.LateUpdate) != 0) m_lateHooks.Remove(component);
        if ((hooks & Hooks.Pause) != 0) m_pauseHooks.Remove(component);
        if ((hooks & Hooks.Quit) != 0) m_quitHooks.Remove(component);
        component.OnDisable();
    }

    /// <summary>Runs the first-run hook of every component that is due one.</summary>
    // Only the check is inlined into the frame and step: with the loop as well, they outgrow the
    // budget that lets RunHooks fold to direct calls, and the frame benchmark takes twice as long.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void RunPendingStarts()
    {
        if (m_pendingStarts.Count > 0) StartPending();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    void StartPending()
    {
        for (int i = 0; i < m_pendingStarts.Count; i++) EnsureStarted(m_pendingStarts[i]);
        m_pendingStarts.Clear();
    }

    /// <summary>
    /// RunHooks calls this too, so OnStart comes before the first frame hook even for a component
    /// enabled in the middle of a pass.
    /// </summary>
    static void EnsureStarted(Component component)
    {
        if (component.m_started || !component.m_enableInvoked) return;
        component.m_started = true;
        component.OnStart();
    }

    /// <summary>
    /// SetParent calls this after relinking, with the state from before the move. A move between
    /// two active parents runs no hooks.
    /// </summary>
    internal void OnHierarchyChanged(SceneObject obj, bool wasActive)
    {
        if (!obj.IsLive) return;
        // The null test binds tighter than ??, so a root counts as having an active parent when it
        // is in a scene.
        bool parentActive = obj.Transform.Parent?.SceneObject.ActiveInHierarchy ?? obj.Scene != null;
        bool shouldBeActive = obj.ActiveSelf && parentActive;
        if (shouldBeActive && !wasActive) ActivateTree(obj);
        else if (!shouldBeActive && wasActive) DeactivateTree(obj);
    }

    internal void RequestDestroy(object target)
    {
        // Only objects carry the flag that turns away repeat requests; a component may be queued
        // twice, and DestroyComponentNow ignores the second.
        if (target is SceneObject obj) obj.m_destroyRequested = true;
        m_destroyQueue.Add(target);
    }

    internal void RequestDestroyAfter(object target, double delay)
    {
        if (delay <= 0) RequestDestroy(target);
        else m_timedDestroys.Add((target, Clock.TimeAsDouble + delay));
    }

    // Timed destroys come due on game time, with the tolerance of timed waits, so a delay of whole
    // frames lands on the frame its routines would.
    void QueueDueDestroys()
    {
        if (m_timedDestroys.Count == 0) return;
        double now = Clock.TimeAsDouble + GameClock.WAIT_TOLERANCE;
        // Entries not yet due slide forward in place. With dues 1, 5, 2 and now 3, the 5 moves to
        // slot 0 and the last two slots are cut. SceneObject.Destroy only queues and ignores
        // targets already gone, so no hook can change the list during the loop.
        int kept = 0;
        for (int i = 0; i < m_timedDestroys.Count; i++)
        {
            var entry = m_timedDestroys[i];
            if (entry.Due > now) m_timedDestroys[kept++] = entry;
            else if (entry.Target is SceneObject obj) SceneObject.Destroy(obj);
            else SceneObject.Destroy((Component)entry.Target);
        }
        m_timedDestroys.RemoveRange(kept, m_timedDestroys.Count - kept);
    }

    void RunDeferredDestroys()
    {
        // Destroy hooks may destroy more; those go at the end of this same pass.
        for (int i = 0; i < m_destroyQueue.Count; i++)
        {
            switch (m_destroyQueue[i])
            {
                case SceneObject obj: DestroyObjectNow(obj); break;
                case Component component: DestroyComponentNow(component); break;
            }
        }
        m_destroyQueue.Clear();
    }

    /// <summary>
    /// Disable hooks run across the tree first, then destroy hooks, both while the object is still
    /// linked to its parent. DetachFromParentList needs m_parent to pick the right list, so the
    /// parent is cleared last.
    /// </summary>
    internal void DestroyObjectNow(SceneObject obj)
    {
        if (obj.m_destroyed) return;
        DeactivateTree(obj);
        RunDestroyHooks(obj);
        obj.Transform.DetachFromParentList();
        obj.Transform.ClearParentForDestroy();
    }

    void RunDestroyHooks(SceneObject obj)
    {
        obj.m_destroyed = true;
        foreach (var component in obj.m_components.ToArray())
        {
            if (component.m_destroyed) continue;
            component.m_destroyed = true;
            StopRoutines(component);
            // A component that never got OnCreate gets no OnDestroy.
            if (component.m_created) component.OnDestroy();
        }
        foreach (var child in obj.Transform.Children.ToArray()) RunDestroyHooks(child.SceneObject);
    }

    internal void DestroyComponentNow(Component component)
    {
        if (component.m_destroyed) return;
        if (component.m_enableInvoked) DisableComponent(component);
        component.m_destroyed = true;
        StopRoutines(component);
        if (component.m_created) component.OnDestroy();
        component.m_owner?.m_components.Remove(component);
    }

    /// <summary>The first enabled-or-not component of type <typeparamref name="T"/> in the loaded scenes, on an active object unless asked otherwise.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in AllScenes())
            foreach (var root in scene.RootTransforms)
            {
                var found = root.SceneObject.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the loaded scenes, in hierarchy order.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var scene in AllScenes())
            foreach (var root in scene.RootTransforms)
                root.SceneObject.GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first active object named <paramref name="name"/> in the loaded scenes, or null.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var scene in AllScenes())
            foreach (var root in scene.RootTransforms)
            {
                var found = FindNamed(root, name);
                if (found != null) return found;
            }
        return null;
    }

    /// <summary>
    /// Searches depth first, a parent before its children; an inactive object hides its whole
    /// subtree. Names must match exactly.
    /// </summary>
    static SceneObject? FindNamed(Transform t, string name)
    {
        if (!t.SceneObject.ActiveInHierarchy) return null;
        if (t.SceneObject.Name == name) return t.SceneObject;
        foreach (var child in t.Children)
        {
            var found = FindNamed(child, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Moves the root of <paramref name="obj"/> into the persistent scene, so scene changes leave it alone.</summary>
    internal void KeepAcrossScenes(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root.Scene == m_persistentScene || !root.IsLive) return;
        // This must precede MoveToScene: the root is taken off the list of its current scene,
        // which the move replaces.
        root.Transform.DetachFromParentList();
        root.MoveToScene(m_persistentScene);
        m_persistentScene.AddRoot(root);
    }
}
