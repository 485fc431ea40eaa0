namespace Tidepark.Engine;

/// <summary>How a requested scene joins the loaded ones.</summary>
public enum SceneLoadMode
{
    /// <summary>Unload every loaded scene (persistent objects stay), then load this one and make it active.</summary>
    Single,
    /// <summary>Load this scene beside the loaded ones.</summary>
    Additive,
}

/// <summary>A requested scene load or unload; it completes by the time the next frame's routines resume at the latest. Routines can yield it.</summary>
public sealed class SceneOperation : IRoutineWait
{
    internal SceneOperation(string sceneName) => SceneName = sceneName;

    /// <summary>The scene's name.</summary>
    public string SceneName { get; }

    /// <summary>True once the load or unload has been carried out.</summary>
    public bool IsDone { get; private set; }

    /// <summary>0 until carried out, then 1.</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>Raised once, when the operation completes.</summary>
    public event Action<SceneOperation>? Completed;

    bool IRoutineWait.KeepWaiting => !IsDone;

    /// <summary>The content error that stopped the load, or null; set when done.</summary>
    public ContentException? Error { get; private set; }

    internal void Complete(ContentException? error = null)
    {
        Error = error;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

/// <summary>Builds scenes by name: from content files, or from code in tests.</summary>
public interface ISceneSource
{
    /// <summary>True when this source can build the scene <paramref name="name"/>.</summary>
    bool Contains(string name);

    /// <summary>Creates the scene's objects in <paramref name="scene"/>, bringing each root live in order.</summary>
    void Build(World world, Scene scene);

    /// <summary>Checks the scene <paramref name="name"/> can be built, throwing <see cref="ContentException"/> when not; runs before the loaded scenes are unloaded.</summary>
    void Prepare(string name)
    {
    }
}
