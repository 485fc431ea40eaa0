namespace MDGameplay;

/// <summary>Destroys its own object <see cref="m_killTime"/> seconds of game time after it is created.</summary>
public class KillMePlease : Component
{
    public float m_killTime;

    protected override void OnCreate() => SceneObject.Destroy(SceneObject, m_killTime);
}
