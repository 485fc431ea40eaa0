/*
 * Checks when a routine started on a component takes its first step, when it resumes and what ends
 * it for good. Each test gets a fresh world and owner from Make, starts routines between frames,
 * steps the world with Frames, then compares a log or the routine's IsDone. Frames last 0.1 s, so
 * a timed wait ends in the first frame by which enough time has built up.
 */
using System.Collections;
using Xunit;

namespace Tidepark.Engine.Tests.Core;

public class RoutineTests
{
    sealed class Host : Component { }

    static (TestWorld, Host, List<string>) Make()
    {
        var tw = new TestWorld(frameTime: 0.1f);
        var host = new SceneObject("h").AddComponent<Host>();
        return (tw, host, new List<string>());
    }

    static IEnumerator Waits(List<string> log, object wait)
    {
        log.Add($"begin@{Time.FrameCount}");
        yield return wait;
        log.Add($"end@{Time.FrameCount}");
    }

    /// <summary>
    /// Each wait is a factory, so it is built inside the test, after Make has set up the world. A
    /// wait of 0.25 s is still short at 0.2 s in frame 2 and ends at 0.3 s in frame 3.
    /// </summary>
    public static TheoryData<string, Func<object?>, string> WaitCases => new()
    {
        // Frames last 0.1 s; the routine starts before frame 1.
        { "one frame", () => null, "end@1" },
        { "game seconds", () => new WaitSeconds(0.25f), "end@3" },
        { "real seconds", () => new WaitRealSeconds(0.25f), "end@3" },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void StartRoutine_RunsAtOnceToTheFirstWait_ThenResumesWhenDue(string _, Func<object?> wait, string expectedEnd)
    {
        var (tw, host, log) = Make();
        using var __ = tw;
        host.StartRoutine(Waits(log, wait()!));
        Assert.Equal(new[] { "begin@0" }, log);
        tw.Frames(4);
        Assert.Equal(new[] { "begin@0", expectedEnd }, log);
    }

    [Fact]
    public void GameSeconds_FollowTheTimeScale_RealSecondsDoNot()
    {
        var (tw, host, log) = Make();
        using var __ = tw;
        tw.World.Clock.TimeScale = 0.5f;
        var game = host.StartRoutine(Waits(new List<string>(), new WaitSeconds(0.2f)));
        var real = host.StartRoutine(Waits(new List<string>(), new WaitRealSeconds(0.2f)));
        // At half speed two frames give 0.2 real seconds but 0.1 game seconds; the game wait needs
        // four frames to reach 0.2.
        tw.Frames(2);
        Assert.False(game.IsDone);
        Assert.True(real.IsDone);
        tw.Frames(2);
        Assert.True(game.IsDone);
    }

    [Fact]
    public void NestedRoutine_RunsAtOnce_AndTheOuterContinuesWhenItEnds()
    {
        var (tw, host, log) = Make();
        using var __ = tw;
        IEnumerator Inner()
        {
            log.Add("inner-start");
            yield return null;
            log.Add("inner-end");
        }
        IEnumerator Outer()
        {
            log.Add("outer-start");
            yield return Inner();
            log.Add("outer-end");
        }
        host.StartRoutine(Outer());
        // No frame has run yet: yielding an enumerator carries it straight to its own first wait.
        Assert.Equal(new[] { "outer-start", "inner-start" }, log);
        tw.Frames(1);
        Assert.Equal(new[] { "outer-start", "inner-start", "inner-end", "outer-end" }, log);
    }

    [Fact]
    public void WaitingOnAnotherRoutine_ResumesTheFrameAfterItFinishes()
    {
        var (tw, host, log) = Make();
        using var __ = tw;
        var first = host.StartRoutine(Waits(log, new WaitSeconds(0.15f)));
        IEnumerator Second()
        {
            yield return first;
            log.Add($"second@{Time.FrameCount}");
        }
        host.StartRoutine(Second());
        tw.Frames(4);
        // The 0.15 s wait is due in frame 2, at 0.2 s, and the waiting routine resumes in that
        // same frame, after the first has logged its end.
        Assert.Equal(new[] { "begin@0", "end@2", "second@2" }, log);
    }

    public static TheoryData<string> StopCases => new() { "stop one", "stop all", "destroy owner", "deactivate owner" };

    [Theory]
    [MemberData(nameof(StopCases))]
    public void StoppedRoutine_NeverResumes(string how)
    {
        var (tw, host, log) = Make();
        using var __ = tw;
        var recorder = new Recorder { Log = log, Tag = "r" };
        host.SceneObject.AddComponent(recorder);
        var routine = host.StartRoutine(recorder.LogEachFrame("a"));
        log.Clear();
        switch (how)
        {
            case "stop one": host.StopRoutine(routine); break;
            case "stop all": host.StopAllRoutines(); break;
            case "destroy owner": SceneObject.Destroy(host.SceneObject); tw.Frames(1); break;
            case "deactivate owner": host.SceneObject.SetActive(false); break;
        }
        // Drops what was logged up to the stop, including the frame that the destroy case runs, so
        // the check below sees later entries alone.
        log.Clear();
        // Switching the owner back on must not revive a routine that its deactivation ended.
        host.SceneObject.SetActive(true);
        tw.Frames(3);
        Assert.DoesNotContain("r.routine-a", log);
        Assert.True(routine.IsDone);
    }
}
