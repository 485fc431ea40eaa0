using System.Numerics;
using MDCore.Utils;

namespace MDGameplay;

/// <summary>Places <see cref="m_density"/> copies of a template evenly in parameter along a <see cref="Spline"/>.</summary>
public sealed class SplinePlacer : BaseBehaviour
{
    public Spline? m_spline;

    /// <summary>The number of copies, at t = 0, 1/density, 2/density, ….</summary>
    public float m_density = 3f;

    public Template? m_objectToSpawn;

    /// <summary>Turn each copy to face along the spline.</summary>
    public bool m_faceDirection;

    /// <summary>The up vector of a turned copy, taken from this object.</summary>
    public DirectionVector m_rotationDirection;

    /// <summary>Runs before the first frame: places the copies as children of this object.</summary>
    protected override void OnStart()
    {
        if (m_spline == null || !m_spline.IsAlive)
        {
            EngineLog.Error("Spline is null");
            return;
        }
        if (m_objectToSpawn == null)
        {
            EngineLog.Error("Object to spawn on spline is null");
            return;
        }
        float step = 1f / m_density;
        float t = 0f;
        for (int i = 0; i < m_density; i++, t += step)
        {
            var copy = m_objectToSpawn.Instantiate(Transform).Transform;
            copy.SetPositionAndRotation(m_spline.GetPoint(t), Quaternion.Identity);
            // GetVelocity leaves the spline's own local position out; adding it back gives the curve's direction here.
            if (m_faceDirection)
                copy.LookAt(copy.Position + m_spline.GetVelocity(t) + m_spline.Transform.LocalPosition, m_rotationDirection.Axis(Transform));
        }
    }
}
