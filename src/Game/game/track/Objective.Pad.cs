using System.Numerics;
using Tidepark.Engine.Physics;
using Tidepark.Engine.Rendering;

// Where a wagon counts: where it looks to stand on the pad. The camera looks down at a slant, so a
// point above the rails appears further from the camera than the rails under it; the eye puts a
// wagon where the middle of its height appears. The trigger is moved towards the camera along the
// pad by that much, so a wagon counts while the middle of its height, as the camera shows it, is
// over the pad. The trigger's depth (from the template) makes "over the pad" the pad's drawn
// outline, rim included.
public partial class Objective
{
    /// <summary>
    /// The height above the rails at which a wagon is judged, as the camera shows it (the middle of a
    /// wagon's height); 0 leaves the trigger where it was authored.
    /// </summary>
    public float m_lookHeight;

    [NonSerialized] BoxCollider? m_trigger;
    [NonSerialized] Vector3 m_authoredCenter;

    void FindTrigger()
    {
        m_trigger = GetComponent<BoxCollider>();
        if (m_trigger != null) m_authoredCenter = m_trigger.Center;
    }

    // Before the simulation, so the overlap of this very step is judged from the camera where it is
    // now: the camera marker and the window's fit move it after the targets are created.
    protected override void OnPhysicsStep() => AimTrigger();

    void AimTrigger()
    {
        if (m_trigger == null || !m_trigger.IsAlive || m_lookHeight <= 0f) return;
        var camera = Camera.Main;
        if (camera == null) return;
        var eye = camera.Transform.Position;
        var pad = Transform.Position;
        float above = eye.Y - pad.Y - m_lookHeight;
        var along = Transform.Forward;
        along.Y = 0f;
        if (above <= 1e-3f || along.LengthSquared() < 1e-8f) return;
        along = Vector3.Normalize(along);
        // Similar triangles: seen from the eye, a point m_lookHeight over the pad meets the ground this
        // much further away, horizontally.
        var away = pad - eye;
        away.Y = 0f;
        float shift = Vector3.Dot(away, along) * m_lookHeight / above;
        var local = Vector3.TransformNormal(-along * shift, Transform.WorldToLocal);
        var center = m_authoredCenter + local;
        if (center != m_trigger.Center) m_trigger.Center = center;
    }
}
