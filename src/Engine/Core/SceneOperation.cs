namespace Tidepark.Engine;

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
