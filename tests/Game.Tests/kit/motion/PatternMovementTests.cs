using System.Globalization;
using System.Numerics;
using MDGameplay;
using Tidepark.Engine;
using Tidepark.Engine.Animation;
using Tidepark.Engine.Hosting;
using Xunit;

namespace Tidepark.Game.Tests.Kit.Motion;

public class PatternMovementTests : IDisposable
{
    readonly string m_folder = Path.Combine(Path.GetTempPath(), "tidepark-game-tests", Guid.NewGuid().ToString("N"));
    readonly HeadlessHost m_host;

    // Frames of a quarter second: every sum of them is exact, so passes end on known frames.
    public PatternMovementTests() => m_host = new HeadlessHost(new WorldOptions { DataFolder = m_folder }, frameTime: 0.25);

    public void Dispose()
    {
        if (Directory.Exists(m_folder)) Directory.Delete(m_folder, recursive: true);
    }

    static PatternMovement Movement(SceneObject obj, PatternMovement.TYPE type, float duration, Vector3 end = default)
    {
        var movement = obj.AddComponent<PatternMovement>();
        movement.m_type = type;
        movement.m_duration = duration;
        movement.m_end = end;
        movement.m_curve = AnimationCurve.Linear((0, 0), (1, 1));
        return movement;
    }

    [Theory]
    // One row per setting: the target's height (from 0 towards 2) after each frame, and the frame whose end calls back.
    [InlineData(0f, 0, false, false, "0.5 1 1.5 2 2", 4)]
    [InlineData(0.5f, 0, false, false, "1.5 2 0.5 1 1", 4)]                // starts at ratio 0.5, wraps at the end value, ends at 0.5
    [InlineData(0f, 2, true, false, "0.5 1 1.5 2 1.5 1 0.5 0 0.5 1 1.5 2 2", 12)] // forward, reversed, forward; one callback
    [InlineData(0f, 1, false, false, "0.5 1 1.5 2 0.5 1 1.5 2 2", 8)]
    [InlineData(0f, 0, false, true, "1.5 1 0.5 0 0", 4)]
    public void Play_MovesThePositionByThePassRatio_WithPhaseRepeatsAndDirection(float initialTime, int loops, bool pingpong, bool reversed, string heights, int callbackFrame)
    {
        var movement = Movement(new SceneObject("Mover"), PatternMovement.TYPE.POSITION, 1f, new Vector3(0, 2, 0));
        movement.m_initialTime = initialTime;
        movement.m_loops = loops;
        movement.m_pingpong = pingpong;
        movement.m_reversed = reversed;
        var calls = new List<(int Frame, float Overshoot)>();
        int frame = 0;
        movement.Play(overshoot => calls.Add((frame, overshoot)), 0f, 1f);

        var seen = new List<float>();
        foreach (var _ in heights.Split(' '))
        {
            frame++;
            m_host.RunFrames(1);
            seen.Add(movement.Transform.LocalPosition.Y);
        }
        Assert.Equal(heights.Split(' ').Select(h => float.Parse(h, CultureInfo.InvariantCulture)), seen);
        Assert.Equal(new[] { (callbackFrame, 0f) }, calls);
        Assert.False(movement.m_active);
    }

    [Fact]
    public void Play_WhenThePassEndsBetweenFrames_CallsBackWithTheOvershoot_AndCarriesItIntoRepeats()
    {
        // 0.875 s passes in 0.25 s frames: the first pass overshoots by 0.125, which the second pass uses up.
        var movement = Movement(new SceneObject("Mover"), PatternMovement.TYPE.DELAY, 0.875f);
        movement.m_loops = 2;
        var calls = new List<float>();
        movement.Play(calls.Add, 0f, 1f);

        m_host.RunFrames(10);
        Assert.Empty(calls);
        m_host.RunFrames(1);
        Assert.Equal(new[] { 0.125f }, calls);
    }

    [Fact]
    public void Spline_MovesAlongTheSplineByTheCurve_AndStopResetsToItsStart()
    {
        var spline = new SceneObject("Spline").AddComponent<Spline>();
        var movement = Movement(new SceneObject("Mover"), PatternMovement.TYPE.SPLINE, 1f);
        movement.m_spline = spline;
        movement.m_orientateToSplineDirection = true;
        movement.Play(null, 0f, 2f);   // twice the speed: half the pass per frame

        m_host.RunFrames(1);
        Assert.Equal(new Vector3(2.5f, 0, 0), movement.Transform.LocalPosition);
        // Turned to face along the spline (+X).
        Assert.True(Vector3.Distance(Vector3.UnitX, movement.Transform.Forward) < 1e-4f, $"forward {movement.Transform.Forward}");

        movement.Stop(true);
        Assert.Equal((new Vector3(1, 0, 0), Quaternion.Identity), (movement.Transform.LocalPosition, movement.Transform.LocalRotation));
    }

    [Theory]
    [InlineData(false, "0 1 2 0 1")]
    [InlineData(true, "0 1 2 2r 1r 0r 0 1")]   // the ends play twice, the second time turned round
    public void PlayNext_WalksTheSequence_RestartingOrTurningAtTheEnd(bool pingpong, string order)
    {
        var obj = new SceneObject("Pattern");
        obj.SetActive(false);
        for (int i = 0; i < 3; i++) Movement(obj, PatternMovement.TYPE.DELAY, 1f);
        var pattern = obj.AddComponent<Pattern>();
        pattern.m_playOnStart = false;
        pattern.m_pingpong = pingpong;
        obj.SetActive(true);

        var played = new List<string>();
        foreach (var _ in order.Split(' '))
        {
            pattern.PlayNext();
            var current = pattern.m_movements[pattern.m_current];
            Assert.True(current.m_active);
            played.Add(pattern.m_current + (current.m_internalReversed ? "r" : ""));
        }
        Assert.Equal(order, string.Join(' ', played));
    }

    [Fact]
    public void PlayPattern_WithATimeOffsetPastTheFirstMovement_SkipsIt_AndStartsTheSecondPartWayIn()
    {
        var obj = new SceneObject("Pattern");
        obj.SetActive(false);
        var first = Movement(obj, PatternMovement.TYPE.DELAY, 1f);
        var second = Movement(obj, PatternMovement.TYPE.DELAY, 2f);
        first.m_loops = 3;
        first.m_playAtStart = true;
        var pattern = obj.AddComponent<Pattern>();
        pattern.m_playOnStart = false;
        pattern.m_timeOffset = 1.5f;
        obj.SetActive(true);
        // A movement in a pattern gives up its own start and repeats: the pattern plays it once per visit.
        Assert.Equal((0, false), (first.Loops, first.PlayAtStart));

        pattern.PlayPattern();
        Assert.Equal((1, false, true, 0.5f), (pattern.m_current, first.m_active, second.m_active, second.m_timer));

        // The second ends 1.5 s later and the sequence starts over with the first.
        m_host.RunFrames(6);
        Assert.Equal((0, true, 0f), (pattern.m_current, first.m_active, first.m_timer));
    }
}
