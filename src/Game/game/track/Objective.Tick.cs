using System.Numerics;
using Tidepark.Engine.Rendering;

public partial class Objective
{
    /// <summary>The tick's diameter on screen, in pixels of a frame 960 pixels tall (about a far wagon's width).</summary>
    public const float TICK_PIXELS = 24f;

    /// <summary>The frame height <see cref="TICK_PIXELS"/> is measured in; taller or shorter frames scale it alike.</summary>
    public const float TICK_REFERENCE_HEIGHT = 960f;

    // The tick's outer ring at holder scale 1.
    const float TICK_DIAMETER = 0.48f;
    // The pad's rim, and where the pad's colour marks sit: the tick lies beside the pad, over one mark.
    const float PAD_HALF_WIDTH = 0.49f;
    const float MARK_OFFSET = 0.72f;
    // Half the ballast bed's width: a tick this far off a track's middle covers none of it.
    const float BALLAST_HALF_WIDTH = 0.42f;
    // Rails farther off than this are open ground; two sides whose clearances differ by less than the tie are equal.
    const float OPEN_GROUND = 2.5f;
    const float SIDE_TIE = 0.05f;
    // Just over the pad's marks: the tick lies on the ground, so every rider stands in front of it.
    const float TICK_HEIGHT = 0.06f;

    // Where beside the pad the tick lies, in offsets along the target's right and forward; zero until chosen.
    [NonSerialized] Vector2 m_tickSpot;

    protected override void OnLateUpdate()
    {
        // The camera or the window may change while the tick shows; it keeps its size on screen.
        if (m_tick != null && m_tick.SceneObject.ActiveSelf) PlaceTickHolder();
    }

    /// <summary>
    /// Lays the tick holder flat on the ground beside the pad, clear of the rails,
    /// scaled so the tick is <see cref="TICK_PIXELS"/> across on screen whatever the camera's distance.
    /// </summary>
    internal void PlaceTickHolder()
    {
        var holder = m_tick?.Transform.Parent;
        var root = holder?.Parent;
        var camera = Camera.Main;
        if (holder == null || root == null || camera == null) return;
        var up = root.Up;
        var forward = camera.Transform.Forward - up * Vector3.Dot(camera.Transform.Forward, up);
        if (forward.LengthSquared() < 1e-8f) forward = camera.Transform.Up - up * Vector3.Dot(camera.Transform.Up, up);
        if (forward.LengthSquared() < 1e-8f) return;

        // Sized at the pad, then again where it lies, since the offset depends on the size.
        float scale = TickScale(camera, root.Position);
        if (scale <= 0) return;
        float radius = 0.5f * TICK_DIAMETER * scale;
        float offset = MathF.Max(MARK_OFFSET, PAD_HALF_WIDTH + radius);
        if (m_tickSpot == Vector2.Zero) m_tickSpot = ChooseTickSpot(camera, root, offset, radius);
        var position = root.Position + (root.Right * m_tickSpot.X + root.Forward * m_tickSpot.Y) * offset + up * TICK_HEIGHT;
        float placed = TickScale(camera, position);
        if (placed > 0) scale = placed;

        holder.Position = position;
        // Forward runs away from the camera over the ground, so the check mark reads upright.
        holder.Rotation = MathUtil.LookRotation(Vector3.Normalize(forward), up);
        holder.LocalScale = new Vector3(scale, 1f, scale);
    }

    /// <summary>The holder scale that makes the tick <see cref="TICK_PIXELS"/> wide at <paramref name="at"/>; 0 when it cannot be seen.</summary>
    static float TickScale(Camera camera, Vector3 at)
    {
        float frame = camera.PixelRect.Height;
        var half = camera.Transform.Right * 0.5f;
        var a = camera.WorldToScreenPoint(at - half);
        var b = camera.WorldToScreenPoint(at + half);
        if (frame <= 0 || a.Z <= 0 || b.Z <= 0) return 0;
        float unitPixels = new Vector2(a.X - b.X, a.Y - b.Y).Length() * TICK_REFERENCE_HEIGHT / frame;
        return unitPixels < 1e-6f ? 0 : TICK_PIXELS / (TICK_DIAMETER * unitPixels);
    }

    /// <summary>
    /// Where beside the pad the tick lies, in steps of the offset along the target's right and forward:
    /// a side clear of the rails, the clearer one first (on open ground both ways, the one nearer the
    /// middle of the view); on a crossing, a corner, the corners towards the camera first, where no
    /// wagon on the pad stands in front of it.
    /// </summary>
    Vector2 ChooseTickSpot(Camera camera, Transform root, float offset, float radius)
    {
        var tracks = World.FindComponents<Track>();
        Vector3 At(Vector2 spot) => root.Position + (root.Right * spot.X + root.Forward * spot.Y) * offset;
        float Clearance(Vector2 spot)
        {
            var at = At(spot);
            float best = OPEN_GROUND;
            foreach (var track in tracks)
            {
                foreach (var spline in new[] { track.m_bendySpline, track.m_bendySplineAlt })
                {
                    if (spline == null) continue;
                    var d = track.Project(at, spline) - at;
                    d -= root.Up * Vector3.Dot(d, root.Up);
                    best = MathF.Min(best, d.Length());
                }
            }
            return best;
        }
        float FromMiddle(Vector2 spot)
        {
            var viewport = camera.WorldToViewportPoint(At(spot));
            return new Vector2(viewport.X - 0.5f, viewport.Y - 0.5f).Length();
        }
        Vector2 NearerMiddle(Vector2 a, Vector2 b) => FromMiddle(a) <= FromMiddle(b) ? a : b;

        var right = new Vector2(1, 0);
        var left = new Vector2(-1, 0);
        float r = Clearance(right), l = Clearance(left);
        var sides = MathF.Abs(r - l) < SIDE_TIE ? NearerMiddle(right, left) : r > l ? right : left;
        float near = Vector3.Dot(root.Forward, camera.Transform.Forward) > 0 ? -1 : 1;
        var nearCorner = NearerMiddle(new Vector2(1, near), new Vector2(-1, near));
        var farCorner = NearerMiddle(new Vector2(1, -near), new Vector2(-1, -near));
        Vector2[] spots = [sides, -sides, nearCorner, new Vector2(-nearCorner.X, near), farCorner, new Vector2(-farCorner.X, -near)];

        float needed = radius + BALLAST_HALF_WIDTH;
        var clearest = spots[0];
        float clearestDistance = -1;
        foreach (var spot in spots)
        {
            float clearance = Clearance(spot);
            if (clearance >= needed) return spot;
            if (clearance > clearestDistance) (clearest, clearestDistance) = (spot, clearance);
        }
        return clearest;
    }
}
