/*
 * Reflects over a component type to build the Hooks flags that SceneObject stores when a component
 * is attached, and keeps them per type, so later instances cost one dictionary lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tidepark.Engine;

/// <summary>Finds, once per component type, which hooks it overrides.</summary>
internal static class HookScanner
{
    static readonly ConcurrentDictionary<Type, Hooks> s_cache = new();

    public static Hooks For(Type type) => s_cache.GetOrAdd(type, Scan);

    static Hooks Scan(Type type)
    {
        var hooks = Hooks.None;
        if (Overrides(type, nameof(Component.OnStart))) hooks |= Hooks.Start;
        if (Overrides(type, nameof(Component.OnUpdate))) hooks |= Hooks.Update;
        if (Overrides(type, nameof(Component.OnPhysicsStep))) hooks |= Hooks.PhysicsStep;
        if (Overrides(type, nameof(Component.OnLateUpdate))) hooks |= Hooks.LateUpdate;
        if (Overrides(type, nameof(Component.OnApplicationPause))) hooks |= Hooks.Pause;
        if (Overrides(type, nameof(Component.OnApplicationQuit))) hooks |= Hooks.Quit;
        return hooks;
    }

    static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // GetBaseDefinition goes back to the method that first declared the virtual slot, so an
        // override inherited from an intermediate class counts, while a method that merely hides
        // the hook with the same name does not.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
