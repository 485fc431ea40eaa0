/*
 * Checks the timer widget's counting down and up, its display formats, its timed actions and its
 * reset. NewTimer builds a timer with its display and a recorder, to which the timed actions are
 * bound by method name. The tests then run frames and read the display, the time or the recorded
 * pairs. Time moves only with frames or AddTime, so each expected value depends on how many frames
 * have run.
 */
using MDGameplay;
using Tidepark.Engine;
using Tidepark.Engine.UI;
using Tidepark.Game.Tests.Core;
using Xunit;

namespace Tidepark.Game.Tests.UI.Widgets;

/// <summary>Notes the second each bound time action fired at.</summary>
public sealed class TimeActionRecorder : Component
{
    public readonly List<(int Time, int ActionTime)> Fired = new();

    public void OnAction(int time) => Fired.Add((time, TimerWidget.ActionTime));
}

public class TimerWidgetTests : IDisposable
{
    readonly CoreWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    (TimerWidget Timer, Text Display) NewTimer(TimerWidget.Format format, params int[] actionTimes)
    {
        var obj = new SceneObject("Timer");
        // The object stays inactive until its display, format and actions are set, so the timer
        // does not start up half configured.
        obj.SetActive(false);
        var display = obj.AddComponent<Text>();
        var recorder = obj.AddComponent<TimeActionRecorder>();
        var timer = obj.AddComponent<TimerWidget>();
        timer.m_display = display;
        timer.m_displayFormat = format;
        foreach (int t in actionTimes)
            timer.m_timeActions.Add(new TimerWidget.TimeAction { time = t, action = [new HandlerBinding(obj, nameof(TimeActionRecorder.OnAction), argument: t)] });
        obj.SetActive(true);
        return (timer, display);
    }

    [Fact]
    public void CountDown_ShowsEachSecondPlusOne_ShowsOneInTheFrameItEnds_AndCallsBackOnce()
    {
        var (timer, display) = NewTimer(TimerWidget.Format.SECONDS_PLUS_1);
        int calls = 0;
        timer.StartCountDown(3.5f, () => calls++);
        var shown = new List<string>();
        while (timer.IsRunning())
        {
            m_world.Frames(1);
            if (shown.Count == 0 || shown[^1] != display.Content) shown.Add(display.Content);
        }
        // The whole seconds of 3.5 are 3, shown as 4. At the end the time is 0, which this format
        // shows as 1.
        Assert.Equal(["4", "3", "2", "1"], shown);
        Assert.Equal(("1", 0f, 1), (display.Content, timer.GetTime(), calls));
        m_world.Frames(10);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void CountDown_RestartedByItsCallback_ShowsTheRestartedTime()
    {
        var (timer, display) = NewTimer(TimerWidget.Format.SECONDS);
        timer.StartCountDown(0.05f, () => timer.StartCountDown(7.5f));
        // Four frames outlast the 0.05 second run. The callback restarts the timer within the
        // frame that ends it, and the old end value must not overwrite the new time.
        m_world.Frames(4);
        Assert.True(timer.IsRunning());
        Assert.Equal("7", display.Content);
    }

    [Theory]
    [InlineData(TimerWidget.Format.MINUTES_SECONDS, 125.2f, "02:05")]
    [InlineData(TimerWidget.Format.MINUTES_SECONDS, 59.99f, "00:59")]
    [InlineData(TimerWidget.Format.MINUTES_SECONDS, 6000.5f, "100:00")]
    [InlineData(TimerWidget.Format.SECONDS, 7.9f, "7")]
    [InlineData(TimerWidget.Format.SECONDS_PLUS_1, 7.9f, "8")]
    [InlineData(TimerWidget.Format.SECONDS_PLUS_1, 0.5f, "1")]
    public void Display_ShowsTheTimeInItsFormat(TimerWidget.Format format, float seconds, string expected)
    {
        var (timer, display) = NewTimer(format);
        timer.StartTimer();
        timer.AddTime(seconds);
        timer.PauseTimer();
        m_world.Frames(1);
        // A paused timer does not write to its display, even though its time was changed.
        Assert.Equal("", display.Content);
        timer.ResumeTimer();
        // Takes off in advance what the next frame will add, so the display is written at the
        // given time. Without this, 59.99 could pass 60 and show 01:00.
        timer.AddTime(-Time.DeltaTime);
        m_world.Frames(1);
        Assert.Equal(expected, display.Content);
    }

    [Theory]
    // start < 0 counts up; the fired pairs are (action's time, the second it fired at), in order.
    [InlineData(10f, new[] { 5, 8 }, new[] { 8, 8, 5, 5 })]
    [InlineData(10f, new[] { 12 }, new[] { 12, 9 })]
    [InlineData(10f, new[] { 9, 8 }, new[] { 9, 9, 8, 8 })]
    [InlineData(-1f, new[] { 3 }, new[] { 3, 0 })]
    [InlineData(-1f, new[] { 3, 1 }, new[] { 3, 0, 1, 1 })]
    public void TimeActions_FireOncePerChangeOfSecond_LatestFirst_AtOrBelowTheirTime(float start, int[] actionTimes, int[] expected)
    {
        // With 12 and a start of 10, the first change of second is to 9, so the action fires
        // there. Counting up with 3 and 1, both are due at second 0, but only 3 fires then and 1
        // waits for second 1.
        var (timer, _) = NewTimer(TimerWidget.Format.SECONDS, actionTimes);
        if (start < 0) timer.StartTimer();
        else timer.StartCountDown(start);
        // Long enough for the ten second countdown to pass all its action times.
        m_world.Frames(12 * 60);
        // Pairs are flattened because attribute arguments can hold an int array but not tuples.
        var fired = timer.GetComponent<TimeActionRecorder>()!.Fired.SelectMany(f => new[] { f.Time, f.ActionTime });
        Assert.Equal(expected, fired);
    }

    [Fact]
    public void Reset_ReturnsToTheStartOfTheCurrentMode()
    {
        var (timer, _) = NewTimer(TimerWidget.Format.SECONDS);
        timer.StartCountDown(5f);
        m_world.Frames(30);
        timer.Reset();
        Assert.Equal(5f, timer.GetTime());
        // Starting the timer changes the mode from down to up, so the next Reset goes to 0 and no
        // longer to 5.
        timer.StartTimer();
        m_world.Frames(30);
        timer.Reset();
        Assert.Equal(0f, timer.GetTime());
    }
}
