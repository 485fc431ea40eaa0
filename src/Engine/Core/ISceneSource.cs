namespace Tidepark.Engine;

/// <summary>Builds scenes by name: from content files, or from code in tests.</summary>
public interface ISceneSource
{
    /// <summary>True when this source can build the scene <paramref name="name"/>.</summary>
    bool Contains(string name);

    /// <summary>Creates the scene's objects in <paramref name="scene"/>, bringing each root live in order.</summary>
    void Build(World world, Scene scene);

    /// <summary>
    /// Checks the scene <paramref name="name"/> can be built, throwing <see cref="ContentException"/> when not
    /// (a source may build its objects staged here, for the <see cref="Build"/> that follows); runs before
    /// the loaded scenes are unloaded, so faulty content leaves them as they were.
    /// </summary>
    void Prepare(string name)
    {
    }
}
