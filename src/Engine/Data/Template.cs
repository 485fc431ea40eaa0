using Tidepark.Engine.Data;

namespace Tidepark.Engine;

/// <summary>
/// A loaded template: one object tree described in a data file under <c>content/Resources</c>,
/// ready to be instantiated any number of times with <see cref="World.Instantiate(Template, Transform?)"/>.
/// </summary>
public sealed class Template
{
    Type[]? m_rootComponentTypes;

    internal Template(string path, FileSpec spec)
    {
        Path = path;
        Spec = spec;
    }

    /// <summary>The resource path the template was loaded by, such as "Layouts/Screens/GameScreen".</summary>
    public string Path { get; }

    /// <summary>The name of the template's root object (before any instance renames it).</summary>
    public string Name => Spec.Roots[0].Props.Name ?? Spec.Roots[0].Template?.Name ?? "Object";

    internal FileSpec Spec { get; }

    /// <summary>The types of the components an instance's root is created with, in order (a root that instances another template has that one's first).</summary>
    public IReadOnlyList<Type> RootComponentTypes => m_rootComponentTypes ??= CollectRootTypes(Spec.Roots[0]);

    /// <summary>The type of the root's first component that is a <paramref name="type"/>, or null; nothing is instantiated.</summary>
    public Type? GetRootComponentType(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        foreach (var candidate in RootComponentTypes)
            if (type.IsAssignableFrom(candidate)) return candidate;
        return null;
    }

    /// <summary>True when an instance's root has a component that is a <typeparamref name="T"/> (a class or interface); nothing is instantiated.</summary>
    public bool RootHasComponent<T>() where T : class => GetRootComponentType(typeof(T)) != null;

    /// <summary>Creates a live copy of the template in the current world; see <see cref="World.Instantiate(Template, Transform?)"/>.</summary>
    public SceneObject Instantiate(Transform? parent = null) => World.Current.Instantiate(this, parent);

    /// <summary>The template's path, for diagnostics.</summary>
    public override string ToString() => Path;

    static Type[] CollectRootTypes(ObjectSpec root)
    {
        var types = new List<Type>();
        if (root.Template != null) types.AddRange(root.Template.RootComponentTypes);
        foreach (var component in root.Components) types.Add(component.Type);
        return types.ToArray();
    }
}
