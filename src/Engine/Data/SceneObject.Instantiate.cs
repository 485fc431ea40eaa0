namespace Tidepark.Engine;

public sealed partial class SceneObject
{
    /// <summary>Creates a live instance of <paramref name="template"/> in the current world; see <see cref="World.Instantiate(Template, Transform?)"/>.</summary>
    public static SceneObject Instantiate(Template template, Transform? parent = null) => World.Current.Instantiate(template, parent);
}
