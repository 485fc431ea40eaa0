/*
 * Resolves a method name and argument count to a MethodInfo for SceneObject.SendMessage, caching
 * the outcome per type, name and arity, misses included.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tidepark.Engine;

/// <summary>Finds methods by name for messages and data-bound handlers, cached per type.</summary>
internal static class MessageMethods
{
    static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> s_cache = new();

    const BindingFlags FLAGS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>A method taking no argument or one argument compatible with <paramref name="argument"/>.</summary>
    public static MethodInfo? Find(Type type, string name, object? argument)
    {
        int arity = argument == null ? 0 : 1;
        var found = s_cache.GetOrAdd((type, name, arity), key => Scan(key.Item1, key.Item2, key.Item3));
        // A message sent with an argument falls back to a method without parameters.
        if (found == null && arity == 1) found = s_cache.GetOrAdd((type, name, 0), key => Scan(key.Item1, key.Item2, 0));
        // The cache key holds no argument type, so compatibility is checked on each call.
        if (found != null && found.GetParameters().Length == 1 && argument != null && !found.GetParameters()[0].ParameterType.IsInstanceOfType(argument)) return null;
        return found;
    }

    static MethodInfo? Scan(Type type, string name, int arity)
    {
        // Walking up level by level lets the most derived match win and also reaches private
        // methods of base classes, which reflection on the derived type leaves out.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(FLAGS | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length == arity) return m;
        return null;
    }
}
