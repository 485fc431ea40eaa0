/*
 * Runs each shipped level in three window sizes, switches on the completion tick of each target
 * and checks where it lies. Its width is compared after scaling to a reference height, its overlap
 * with the wagon between screen rectangles, and its distance from the rails in the horizontal
 * plane of the world. The wagon is a box computed from the target's pose, so no level has to be
 * solved first.
 */
using System.Numerics;
using MDGameplay;
using Tidepark.Engine;
using Tidepark.Engine.Rendering;
using Xunit;

namespace Tidepark.Game.Tests.Levels;

/// <summary>A completed target's tick, in every shipped level and window: one size on screen, clear of the wagon on the pad and of every rail.</summary>
public class TickOnScreenTests
{
    // The wagon's footprint and height around its origin, and the outer edge of a rail from the track's middle.
    static readonly Vector3 WAGON_HALF = new(0.28f, 0.65f, 0.46f);
    const float RAIL_OUTER = 0.2f;

    /// <summary>
    /// Three rows per level: two windows of the same 9:16 shape in different sizes, then a 16:9
    /// one, so both size and shape vary.
    /// </summary>
    public static TheoryData<string, int, int> LevelsAndWindows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string scene in LevelSolutionTests.ShippedLevels)
        {
            data.Add(scene, 540, 960);
            data.Add(scene, 1080, 1920);
            data.Add(scene, 1280, 720);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndWindows))]
    public void CompletedTick_IsOneSizeOnScreen_NoWiderThanTheWagonOnItsPad_AndCoversNeitherTheWagonNorAnyRail(string scene, int width, int height)
    {
        using var first = new MainRun();
        GameProgressManager.Instance!.OverrideLevel(Array.IndexOf(Chunks.SimpleLevels, scene));
        using var run = first.Restart();
        Assert.True(run.RunUntilPlaying(), $"{scene} never came up");
        // The window changes while the level is already up, and the two frames let camera and
        // layout follow before anything is measured.
        run.World.Screen.Resize(width, height);
        run.Host.RunFrames(2);

        var camera = Camera.Main!;
        var targets = run.World.FindComponents<Objective>();
        foreach (var target in targets)
        {
            // What a completion shows: the tick, laid out in the frame's late hooks.
            target.m_tick!.SceneObject.SetActive(true);
            target.PlaceTickHolder();
        }
        run.Host.RunFrames(1);

        // Turns screen pixels into pixels at the reference height. For a picture twice as high as
        // the reference the factor is 0.5, so a tick drawn at twice TICK_PIXELS still passes.
        float toReference = Objective.TICK_REFERENCE_HEIGHT / camera.PixelRect.Height;
        foreach (var target in targets)
        {
            string name = $"{scene} {target.m_finishColour} target at {target.Transform.Position}";
            var holder = target.m_tick!.Transform.Parent!;
            var tick = ScreenRect(camera, Ring(holder));
            var wagon = ScreenRect(camera, Box(target.Transform));

            Assert.InRange(tick.Width * toReference, Objective.TICK_PIXELS - 1.5f, Objective.TICK_PIXELS + 1.5f);
            // The longer side of the wagon's rectangle is the limit, because a pad may point along
            // the screen or across it.
            Assert.True(tick.Width <= MathF.Max(wagon.Width, wagon.Height), $"{name}: the tick ({tick.Width:F0} px) is wider than the wagon on the pad ({wagon.Width:F0} x {wagon.Height:F0} px)");
            Assert.False(Overlap(tick, wagon), $"{name}: the tick {tick} covers the wagon on the pad {wagon}");

            // 0.5 * 0.48 is the 0.24 that Ring uses, so the two must change together. Only the
            // holder's own scale goes in, which gives a world radius as long as its parents are
            // unscaled.
            float radius = 0.5f * 0.48f * holder.LocalScale.X;
            foreach (var track in run.World.FindComponents<Track>())
                foreach (var spline in new[] { track.m_bendySpline, track.m_bendySplineAlt })
                {
                    // Either spline may be missing on a track; what is missing has no rails to
                    // cover.
                    if (spline == null) continue;
                    // 201 samples in steps of 0.005, with both ends of the spline included.
                    for (int i = 0; i <= 200; i++)
                    {
                        var rail = Vector3.Transform(spline.PositionAt(i / 200f), track.Transform.LocalToWorld) - holder.Position;
                        // Height is dropped, so a rail counts as covered when it lies below the
                        // tick at whatever depth. With a holder scale of 1 the track's middle must
                        // stay 0.24 + 0.2 = 0.44 away.
                        float across = new Vector2(rail.X, rail.Z).Length();
                        Assert.True(across >= radius + RAIL_OUTER, $"{name}: the tick covers the rails of {track.SceneObject.Name} ({across:F2} from its middle)");
                    }
                }
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge, such as one ending at x =
    /// 10 and one starting there, do not overlap.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>
    /// The tick's outline as 32 points on a circle of 0.24 in the holder's local XZ plane. The
    /// holder's matrix carries its tilt and scale into them.
    /// </summary>
    static IEnumerable<Vector3> Ring(Transform holder)
    {
        for (int i = 0; i < 32; i++)
        {
            float a = i * MathF.Tau / 32;
            yield return Vector3.Transform(new Vector3(0.24f * MathF.Cos(a), 0, 0.24f * MathF.Sin(a)), holder.LocalToWorld);
        }
    }

    /// <summary>
    /// The eight corners of the wagon standing on the pose. X and Z go to both sides of the origin
    /// but Y runs from 0 to 1, so WAGON_HALF.Y is the full height and not half of it.
    /// </summary>
    static IEnumerable<Vector3> Box(Transform pose)
    {
        foreach (float x in new[] { -1f, 1f })
            foreach (float y in new[] { 0f, 1f })
                foreach (float z in new[] { -1f, 1f })
                    yield return pose.Position + pose.Right * (x * WAGON_HALF.X) + pose.Up * (y * WAGON_HALF.Y) + pose.Forward * (z * WAGON_HALF.Z);
    }

    static Rect ScreenRect(Camera camera, IEnumerable<Vector3> points)
    {
        // Started the wrong way round so that the first point sets all four edges. With no points
        // they would stay inverted, so a caller has to pass at least one.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            var s = camera.WorldToScreenPoint(p);
            (x0, y0, x1, y1) = (MathF.Min(x0, s.X), MathF.Min(y0, s.Y), MathF.Max(x1, s.X), MathF.Max(y1, s.Y));
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
