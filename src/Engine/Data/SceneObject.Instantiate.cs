namespace Tidepark.Engine;

public sealed partial class SceneObject
{
    /// <summary>Creates a live instance of <paramref name="template"/> in the current world; see <see cref="World.Instantiate(Template, Transform?)"/>.</summary>
    public static SceneObject Instantiate(Template template, Transform? parent = null) => World.Current.Instantiate(template, parent);

    /// <summary>Creates a live deep copy of <paramref name="original"/>; see <see cref="World.Instantiate(SceneObject, Transform?)"/>.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        return original.World.Instantiate(original, parent);
    }

    /// <summary>Copies the object of <paramref name="original"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        var source = original.SceneObject;
        int index = source.m_components.IndexOf(original);
        var copy = source.World.Instantiate(source, parent);
        // Destroyed components are not copied, so count only the live ones before it.
        int live = 0;
        for (int i = 0; i < index; i++) if (source.m_components[i].IsAlive) live++;
        return (T)copy.m_components[live];
    }
}
