using System.Globalization;
using System.Numerics;
using Tidepark.Engine;
using Xunit;

namespace Tidepark.Game.Tests.Levels;

/// <summary>
/// The loaded level read out as lines of text, every number to the last bit: each rider's pose, wheels,
/// route, step memory, drag hold and contact spacing with each other rider; each switch and lever;
/// each target's count and tick; the physics world's touching pairs. Two equal dumps are one state.
/// </summary>
static class LevelStateDump
{
    public static List<string> Of(World world)
    {
        var lines = new List<string>();
        var riders = world.FindComponents<TrackObject>();
        foreach (var rider in riders)
        {
            var t = rider.Transform;
            lines.Add($"{rider.SceneObject.Name}: at {V(t.Position)} turned {Q(t.Rotation)} front {V(rider.m_front?.Transform.Position)} back {V(rider.m_back?.Transform.Position)}"
                + $" on {rider.m_curretTrack?.SceneObject.Name}/{rider.m_currentSpline?.SceneObject.Name} alt {rider.m_alternativerPath} recent {V(rider.RecentDisplacement)}"
                + $" velocity {V(rider.Body?.Velocity)}{(rider is Train train ? $" dragging {train.m_active}" : "")}");
            foreach (var other in riders)
                if (other != rider && rider.TryGetContactSpacing(other.Transform, out float spacing))
                    lines.Add($"  touches {other.SceneObject.Name} at {F(spacing)}");
        }
        foreach (var sw in world.FindComponents<TrackSwitch>())
            lines.Add($"switch {sw.m_track?.SceneObject.Name}: alt {sw.m_track?.IsAlternativeActive} lever {V((sw.m_handle ?? sw.m_lever)?.LocalEulerAngles)}");
        foreach (var c in world.FindComponents<Connector>())
            lines.Add($"end {c.Transform.Parent?.SceneObject.Name}/{c.SceneObject.Name}: active {c.Active} joined {c.Connected?.Transform.Parent?.SceneObject.Name}/{c.Connected?.SceneObject.Name}");
        foreach (var target in world.FindComponents<Objective>())
            lines.Add($"target {target.Transform.Parent?.SceneObject.Name}: complete {target.m_completed} holds {target.m_cargoCount} tick {target.m_tick?.SceneObject.ActiveSelf}");
        lines.Add($"drag held at {F(Train.MinDistance)}; touching pairs {world.Physics.TouchingPairCount}; won {Objective.LevelWon}");
        return lines;
    }

    /// <summary>Fails on the first line that differs, showing it whole.</summary>
    public static void AssertSame(List<string> expected, List<string> actual, string what)
    {
        for (int i = 0; i < Math.Min(expected.Count, actual.Count); i++)
            if (expected[i] != actual[i]) Assert.Fail($"{what}: line {i} differs:\n  expected {expected[i]}\n  actual   {actual[i]}");
        Assert.True(expected.Count == actual.Count, $"{what}: {actual.Count} lines, not {expected.Count}");
    }

    static string F(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    static string V(Vector3? v) => v is { } x ? $"({F(x.X)}, {F(x.Y)}, {F(x.Z)})" : "-";

    static string Q(Quaternion q) => $"({F(q.X)}, {F(q.Y)}, {F(q.Z)}, {F(q.W)})";
}
