using System.Numerics;
using MDCore.Utils;

namespace MDGameplay;

/// <summary>
/// The component on the root of every level scene: when the scene is loaded it moves the root to
/// where the level's next chunk goes and registers it, so the scene can be unloaded with its level.
/// </summary>
public sealed class Chunk : BaseBehaviour
{
    public Vector3 m_endPoint;
    public Vector3 m_helperLinesOffset = Vector3.Zero;
    public bool m_drawGizmos = true;

    /// <summary>Where the chunk ends, relative to its root's position (not rotated).</summary>
    public Vector3 EndPoint => m_endPoint;

    /// <summary>Length of the guide lines drawn while editing the scene.</summary>
    public Vector3 HelperLinesOffset => m_helperLinesOffset;

    /// <summary>Whether the editing guides are drawn.</summary>
    public bool DrawGizmos => m_drawGizmos;

    /// <summary>Sets where the chunk ends.</summary>
    public void SetEndPoint(Vector3 endPoint) => m_endPoint = endPoint;

    /// <summary>Destroys the chunk's object with everything on it.</summary>
    public void HandleCleanChunks() => SceneObject.Destroy(SceneObject);

    /// <summary>Runs when the scene's objects are created: places the root, before its children are created, and registers it.</summary>
    protected override void OnCreate()
    {
        var manager = ScenarioManager.Instance;
        if (manager == null) return;
        Transform.Position = ScenarioManager.NextChunkPosition;
        manager.RegisterChunk(this);
    }
}
