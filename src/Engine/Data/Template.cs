using Tidepark.Engine.Data;

namespace Tidepark.Engine;

/// <summary>
/// A loaded template: one object tree described in a data file under <c>content/Resources</c>,
/// ready to be instantiated any number of times with <see cref="World.Instantiate(Template, Transform?)"/>.
/// </summary>
public sealed class Template
{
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

    /// <summary>Creates a live copy of the template in the current world; see <see cref="World.Instantiate(Template, Transform?)"/>.</summary>
    public SceneObject Instantiate(Transform? parent = null) => World.Current.Instantiate(this, parent);

    /// <summary>The template's path, for diagnostics.</summary>
    public override string ToString() => Path;
}
