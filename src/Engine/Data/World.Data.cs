using Tidepark.Engine.Data;

namespace Tidepark.Engine;

public sealed partial class World
{
    ContentStore? m_content;

    /// <summary>True when the world was given a content folder.</summary>
    public bool HasContent => m_content != null;

    internal ContentStore Content => m_content ?? throw new InvalidOperationException("This world has no content folder; set WorldOptions.ContentRoot.");

    void UseContentRoot(string root)
    {
        m_content = new ContentStore(this, root);
        AddSceneSource(new ContentSceneSource(m_content));
    }

    /// <summary>
    /// Creates a live instance of <paramref name="template"/> under <paramref name="parent"/> (or as a
    /// root of the active scene). Every field and reference is set before the creation hooks run,
    /// which run in hierarchy order.
    /// </summary>
    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var root = TreeBuilder.BuildFile(template.Spec, this, m_content)[0];
        MakeLive(root, parent, parent == null ? ActiveSceneForNewObjects : null);
        return root;
    }

    /// <summary>
    /// Creates a live deep copy of <paramref name="original"/> under <paramref name="parent"/> (or as a
    /// root of the active scene): components with their fields, references inside the copied tree
    /// pointing to the copies. The copy's creation hooks run after every field is set.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!original.IsAlive) throw new InvalidOperationException($"'{original.Name}' is destroyed and cannot be copied.");
        if (original.World != this) throw new InvalidOperationException($"'{original.Name}' belongs to another world.");
        var root = ObjectCloner.Clone(original);
        MakeLive(root, parent, parent == null ? ActiveSceneForNewObjects : null);
        return root;
    }

    /// <summary>Reads and checks the content scene <paramref name="name"/> without loading it, so a later load costs no parsing; a bad file throws <see cref="ContentException"/>.</summary>
    public void PrepareScene(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Content.CompileScene(name);
    }

    /// <summary>Loads a template (<c>content/Resources/&lt;path&gt;.tpd</c>) or an asset (<c>content/&lt;path&gt;</c>); null when the file does not exist.</summary>
    public T? LoadResource<T>(string path) where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        if (typeof(T) == typeof(Template)) return Content.LoadTemplate(path) as T;
        return (T?)Content.LoadAsset(typeof(T), path);
    }

    /// <summary>Loads the data asset file at <c>content/&lt;path&gt;</c> (<c>.tpd</c> may be left out) as the type it names; null when the file does not exist.</summary>
    public object? LoadDataAsset(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Content.LoadDataAsset(path);
    }
}
