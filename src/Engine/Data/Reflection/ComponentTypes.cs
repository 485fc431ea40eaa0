using System.Reflection;

namespace Tidepark.Engine.Data;

/// <summary>
/// Finds component types by simple or full name among the loaded assemblies (the engine's and the
/// game's), so data names <c>Camera</c> or <c>Tidepark.Engine.Rendering.Camera</c> alike.
/// </summary>
internal static class ComponentTypes
{
    static readonly object s_lock = new();
    static Dictionary<string, List<Type>>? s_byName;
    static bool s_referencesLoaded;

    static ComponentTypes() => AppDomain.CurrentDomain.AssemblyLoad += (_, _) => { lock (s_lock) s_byName = null; };

    /// <summary>The component type of that name (abstract ones included, for references); null with a reason when there is none or several.</summary>
    public static Type? Find(string name, out string? problem)
    {
        var candidates = Lookup(name);
        if (candidates == null && !s_referencesLoaded)
        {
            LoadOwnReferencedAssemblies();
            candidates = Lookup(name);
        }
        problem = null;
        if (candidates == null)
        {
            problem = $"unknown component type '{name}'";
            return null;
        }
        if (candidates.Count > 1)
        {
            problem = $"component type '{name}' is ambiguous: {string.Join(", ", candidates.Select(t => t.FullName))}; use the full name";
            return null;
        }
        return candidates[0];
    }

    static List<Type>? Lookup(string name)
    {
        lock (s_lock)
        {
            s_byName ??= Scan();
            return s_byName.GetValueOrDefault(name);
        }
    }

    static Dictionary<string, List<Type>> Scan()
    {
        var map = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic || !References(assembly, typeof(Component).Assembly)) continue;
            foreach (var type in TypesOf(assembly))
            {
                if (type.IsGenericTypeDefinition || type == typeof(Component) || !typeof(Component).IsAssignableFrom(type)) continue;
                Add(map, type.Name, type);
                if (type.FullName != null && type.FullName != type.Name) Add(map, type.FullName.Replace('+', '.'), type);
            }
        }
        return map;
    }

    static void Add(Dictionary<string, List<Type>> map, string key, Type type)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new List<Type>(1);
        if (!list.Contains(type)) list.Add(type);
    }

    static bool References(Assembly assembly, Assembly engine)
    {
        if (assembly == engine) return true;
        var engineName = engine.GetName().Name;
        return assembly.GetReferencedAssemblies().Any(r => r.Name == engineName);
    }

    static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t != null)!;
        }
    }

    /// <summary>Loads the project's own assemblies that loaded ones reference but nothing has touched yet (the game's, seen from a test or the app).</summary>
    static void LoadOwnReferencedAssemblies()
    {
        s_referencesLoaded = true;
        var seen = new HashSet<string>(AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name ?? ""));
        var queue = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies());
        while (queue.Count > 0)
        {
            foreach (var reference in queue.Dequeue().GetReferencedAssemblies())
            {
                if (reference.Name == null || !reference.Name.StartsWith("Tidepark", StringComparison.Ordinal) || !seen.Add(reference.Name)) continue;
                try
                {
                    queue.Enqueue(Assembly.Load(reference));
                }
                catch (IOException)
                {
                    // Not deployed beside this program; nothing to find there.
                }
            }
        }
    }
}
