using System.Numerics;
using Tidepark.Engine;

namespace Tidepark.Game.Tests.Railway;

/// <summary>
/// Builds a small network in code under one inactive root with a <see cref="TrackManager"/>, then
/// brings it live so the manager joins the ends as a loaded level would.
/// </summary>
public sealed class TrackLayout
{
    public TrackLayout()
    {
        Root = new SceneObject("Level");
        Root.SetActive(false);
        Manager = Root.AddComponent<TrackManager>();
    }

    public SceneObject Root { get; }
    public TrackManager Manager { get; }

    public static BendyKnot[] Line(float length) => new[] { new BendyKnot(Vector3.Zero), new BendyKnot(new Vector3(0, 0, length)) };

    /// <summary>A quarter circle from the origin along +Z, bending towards +X (left) when <paramref name="radius"/> is positive.</summary>
    public static BendyKnot[] Arc(float radius, float degrees, int segments = 2)
    {
        var knots = new BendyKnot[segments + 1];
        float step = degrees * MathUtil.DEG2RAD / segments;
        float handle = 4f * MathF.Tan(step / 4f) * MathF.Abs(radius);
        for (int i = 0; i <= segments; i++)
        {
            float a = step * i;
            var p = new Vector3(radius * (1 - MathF.Cos(a)), 0, MathF.Abs(radius) * MathF.Sin(a));
            var t = new Vector3(MathF.Sign(radius) * MathF.Sin(a), 0, MathF.Cos(a)) * handle;
            knots[i] = new BendyKnot(p, t);
        }
        return knots;
    }

    /// <summary>Adds a piece with connectors at both ends of each route; an alternative route starting where the main one does makes a stem pair.</summary>
    public Track AddTrack(string name, Vector3 position, float yaw, BendyKnot[] main, BendyKnot[]? alt = null, bool inactive = false)
    {
        var obj = new SceneObject(name, Root.Transform);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var track = obj.AddComponent<Track>();
        track.m_bendySpline = AddRoute(obj, "Main", main, alternative: false);
        if (alt != null) track.m_bendySplineAlt = AddRoute(obj, "Alt", alt, alternative: true);
        if (inactive) obj.SetActive(false);
        return track;
    }

    static BendySpline AddRoute(SceneObject track, string name, BendyKnot[] knots, bool alternative)
    {
        var routeObject = new SceneObject(name, track.Transform);
        var spline = routeObject.AddComponent<BendySpline>();
        spline.SetPoints(knots);
        AddConnector(track, name + "Start", spline.PositionAt(0), -spline.TangentAt(0), alternative);
        AddConnector(track, name + "End", spline.PositionAt(1), spline.TangentAt(1), alternative);
        return spline;
    }

    public static Connector AddConnector(SceneObject track, string name, Vector3 localPosition, Vector3 direction, bool alternative)
    {
        var obj = new SceneObject(name, track.Transform);
        obj.Transform.LocalPosition = localPosition;
        var c = obj.AddComponent<Connector>();
        c.m_direction = direction;
        c.m_alternative = alternative;
        return c;
    }

    public TrackLayout Activate()
    {
        Root.SetActive(true);
        return this;
    }

    public static Connector End(Track track, string name) => track.m_connectors.First(c => c.SceneObject.Name == name);
}
