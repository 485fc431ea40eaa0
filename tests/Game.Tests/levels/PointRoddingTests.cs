using System.Numerics;
using MDGameplay;
using Tidepark.Engine.Rendering;
using Xunit;

namespace Tidepark.Game.Tests.Levels;

/// <summary>
/// In every shipped level each clicked lever's rod shows the player its own points: it ends at the end
/// of its own turnout's frog bar, nearer that frog than any other, and nowhere comes over a rail of any
/// piece, where a press meant for a train would land on it, nor under a target's pad or its marks.
/// </summary>
public class PointRoddingTests
{
    // The rails' outer edges stand 0.2 from a route's centre line; the rod keeps clear of them.
    const float CLEAR_OF_RAILS = 0.3f;
    const float SAMPLE_STEP = 0.05f;

    [Theory]
    [MemberData(nameof(LevelSolutionTests.ShippedLevels), MemberType = typeof(LevelSolutionTests))]
    public void EveryClickedLever_HasARodToItsOwnFrogBar_ClearOfEveryRail(string scene)
    {
        using var first = new MainRun();
        GameProgressManager.Instance!.OverrideLevel(Array.IndexOf(Chunks.SimpleLevels, scene));
        using var run = first.Restart();
        Assert.True(run.RunUntilPlaying(), $"{scene} never came up");

        var parts = new LevelParts(run.World);
        var frogs = parts.Switches.Where(s => s.m_track?.FrogPosition != null).Select(s => (Switch: s, Frog: s.m_track!.FrogPosition!.Value)).ToArray();
        var rails = new List<Vector3>();
        foreach (var track in parts.Tracks)
            foreach (var route in new[] { track.m_bendySpline, track.m_bendySplineAlt })
                if (route != null)
                    for (int i = 0; i <= 200; i++) rails.Add(route.Transform.TransformPoint(route.PositionAt(i / 200f)));

        // Each target's footprint in its own frame: the pad, its rim and its marks (the tick lies over a mark).
        var pads = new List<(Tidepark.Engine.Transform Root, Vector2 Half)>();
        foreach (var target in parts.Targets)
        {
            var root = target.Transform.Parent!;
            var half = Vector2.Zero;
            foreach (var renderer in root.SceneObject.GetComponentsInChildren<MeshRenderer>())
                if (!renderer.Transform.IsChildOf(target.Transform))
                    foreach (var v in LevelPicture.Vertices(renderer))
                    {
                        var local = root.InverseTransformPoint(v);
                        half = Vector2.Max(half, new Vector2(MathF.Abs(local.X), MathF.Abs(local.Z)));
                    }
            pads.Add((root, half));
        }

        var problems = new List<string>();
        foreach (var (lever, frog) in frogs)
        {
            string name = $"the lever at {lever.m_lever!.Position}";
            var rod = lever.m_rodding;
            if (!lever.m_useClick)
            {
                if (rod != null && rod.SceneObject.ActiveInHierarchy) problems.Add($"{name} is sprung but shows a rod");
                continue;
            }
            if (rod == null || !rod.SceneObject.ActiveInHierarchy || rod.Path.Count < 2)
            {
                problems.Add($"{name} has no rod");
                continue;
            }
            var path = rod.Path;
            var end = path[^1];
            if (MathF.Abs(Flat(end - frog).Length() - rod.m_barEnd) > 0.01f)
                problems.Add($"{name}: its rod ends at {end}, not at the end of its frog bar at {frog}");
            foreach (var (other, otherFrog) in frogs)
                if (other != lever && Flat(end - otherFrog).Length() <= Flat(end - frog).Length())
                    problems.Add($"{name}: its rod ends nearer the frog at {otherFrog} than its own");
            if (Flat(path[0] - lever.m_lever.Position).Length() > 0.01f)
                problems.Add($"{name}: its rod starts at {path[0]}, not at the lever's foot");
            for (int i = 1; i < path.Count; i++)
            {
                float length = Vector3.Distance(path[i - 1], path[i]);
                for (float d = 0f; d <= length; d += SAMPLE_STEP)
                {
                    var p = Vector3.Lerp(path[i - 1], path[i], length > 0f ? d / length : 0f);
                    float nearest = rails.Min(r => Flat(r - p).Length());
                    if (nearest < CLEAR_OF_RAILS)
                    {
                        problems.Add($"{name}: its rod comes over the rails at {p} ({nearest:F2} from a route)");
                        break;
                    }
                    if (pads.FirstOrDefault(pad => Under(pad.Root.InverseTransformPoint(p), pad.Half)).Root is { } under)
                    {
                        problems.Add($"{name}: its rod runs under the target at {under.Position}");
                        break;
                    }
                }
            }
        }
        Assert.True(problems.Count == 0, $"{scene}:\n" + string.Join("\n", problems));
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    static bool Under(Vector3 local, Vector2 half) => MathF.Abs(local.X) < half.X && MathF.Abs(local.Z) < half.Y;
}
