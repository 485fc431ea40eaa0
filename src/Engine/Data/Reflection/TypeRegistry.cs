using System.Collections.Concurrent;
using System.Reflection;

namespace Tidepark.Engine.Data;

/// <summary>
/// Finds the types data names — components and data assets — by simple or full name among the
/// engine's assembly, the assemblies registered with <see cref="DataTypes.Register"/> and every other
/// loaded one built on the engine, so data names <c>Camera</c> or <c>Tidepark.Engine.Rendering.Camera</c> alike.
/// </summary>
internal static class TypeRegistry
{
    static readonly object s_lock = new();
    static readonly List<Assembly> s_registered = new();
    // Built on first use, each on its own (a first scene needs only components), and again after an
    // assembly load or registration changed what there is to find.
    static Dictionary<string, List<Type>>? s_components, s_assets;
    static int s_componentsVersion, s_assetsVersion;
    static int s_version;
    static readonly object s_referencesLock = new();
    static bool s_referencesLoaded;

    // Without a lock: the event runs on whichever thread loads an assembly, maybe while another holds
    // s_lock in a scan that loads assemblies itself. A load during a scan makes the next lookup scan again;
    // assemblies not built on the engine (the runtime's, the window library) hold nothing to find.
    static TypeRegistry() => AppDomain.CurrentDomain.AssemblyLoad += (_, e) =>
    {
        if (IsBuiltOnEngine(e.LoadedAssembly)) Forget();
    };

    static void Forget() => Interlocked.Increment(ref s_version);

    /// <summary>Makes the types of <paramref name="assembly"/> nameable in data.</summary>
    public static void Register(Assembly assembly)
    {
        lock (s_lock)
        {
            if (s_registered.Contains(assembly)) return;
            s_registered.Add(assembly);
        }
        Forget();
    }

    /// <summary>The component type of that name (abstract ones included, for references); null with a reason when there is none or several.</summary>
    public static Type? FindComponent(string name, out string? problem) => Find(name, assets: false, out problem);

    /// <summary>The data asset type of that name (one marked <see cref="DataAssetAttribute"/>); null with a reason when there is none or several.</summary>
    public static Type? FindAsset(string name, out string? problem) => Find(name, assets: true, out problem);

    static Type? Find(string name, bool assets, out string? problem)
    {
        var candidates = Lookup(name, assets);
        if (candidates == null && !Volatile.Read(ref s_referencesLoaded))
        {
            // One thread loads them; another asking meanwhile waits rather than missing a type.
            lock (s_referencesLock)
            {
                if (!s_referencesLoaded) LoadOwnReferencedAssemblies();
                s_referencesLoaded = true;
            }
            candidates = Lookup(name, assets);
        }
        problem = null;
        var kind = assets ? "data asset type" : "component type";
        if (candidates == null)
        {
            problem = $"unknown {kind} '{name}'";
            return null;
        }
        if (candidates.Count > 1)
        {
            problem = $"{kind} '{name}' is ambiguous: {string.Join(", ", candidates.Select(t => t.FullName))}; use the full name";
            return null;
        }
        return candidates[0];
    }

    static List<Type>? Lookup(string name, bool assets)
    {
        lock (s_lock)
        {
            int version = Volatile.Read(ref s_version);
            var map = assets ? Current(ref s_assets, ref s_assetsVersion, version, IsDataAsset) : Current(ref s_components, ref s_componentsVersion, version, IsComponent);
            return map.GetValueOrDefault(name);
        }
    }

    static Dictionary<string, List<Type>> Current(ref Dictionary<string, List<Type>>? map, ref int mapVersion, int version, Func<Type, bool> wanted)
    {
        if (map == null || mapVersion != version)
        {
            map = Scan(wanted);
            mapVersion = version;
        }
        return map;
    }

    static bool IsComponent(Type type) => type != typeof(Component) && typeof(Component).IsAssignableFrom(type);

    static bool IsDataAsset(Type type) => DataAssetAttribute.IsOn(type) && !typeof(Component).IsAssignableFrom(type);

    static Dictionary<string, List<Type>> Scan(Func<Type, bool> wanted)
    {
        var map = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies().Concat(s_registered).Distinct())
        {
            if (!IsBuiltOnEngine(assembly)) continue;
            foreach (var type in TypesOf(assembly))
            {
                if (type.IsGenericTypeDefinition || !wanted(type)) continue;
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

    /// <summary>True for the engine's assembly and those built on it (the game's): the only ones that hold types data can name.</summary>
    public static bool IsBuiltOnEngine(Assembly assembly) => s_builtOnEngine.GetOrAdd(assembly, static a =>
        a == typeof(Component).Assembly || (!a.IsDynamic && a.GetReferencedAssemblies().Any(r => r.Name == typeof(Component).Assembly.GetName().Name)));

    static readonly ConcurrentDictionary<Assembly, bool> s_builtOnEngine = new();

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

    /// <summary>Loads the project's own assemblies that loaded ones reference but nothing has touched yet (the game's, seen from a test).</summary>
    static void LoadOwnReferencedAssemblies()
    {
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
