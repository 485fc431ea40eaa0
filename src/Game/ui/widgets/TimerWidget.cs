using Tidepark.Engine.UI;

namespace MDGameplay;

/// <summary>
/// A stopwatch or count-down shown in a text, with actions fired at given whole seconds. The
/// actions are sorted largest time first, so they suit a count-down: each fires in the first frame
/// whose whole second is at or below its time, at most one per change of second, and only once.
/// </summary>
public sealed partial class TimerWidget : Component
{
    static int s_actionTime;

    static TimerWidget() => StaticState.Register(() => s_actionTime = 0);

    /// <summary>Where the time is shown, or null.</summary>
    public Text? m_display;

    /// <summary>How the time is shown.</summary>
    public Format m_displayFormat;

    /// <summary>Actions fired at whole seconds.</summary>
    public List<TimeAction> m_timeActions = new();

    [NonSerialized] float m_timer;
    [NonSerialized] bool m_running;
    [NonSerialized] bool m_countDown;
    [NonSerialized] float m_time;
    [NonSerialized] int m_lastSecond = -1;
    [NonSerialized] Action? m_countDownFinishedCallback;
    [NonSerialized] (Text? Display, Format Format, int Second) m_shown = (null, default, int.MinValue);

    /// <summary>The whole second at which the latest time action fired; its handlers read it.</summary>
    public static int ActionTime => s_actionTime;

    /// <summary>Runs when the object is created: puts the latest action first.</summary>
    protected override void OnCreate() => m_timeActions.Sort((a, b) => b.time.CompareTo(a.time));

    /// <summary>Counts up from 0.</summary>
    public void StartTimer()
    {
        m_timer = 0f;
        m_running = true;
        m_countDown = false;
    }

    /// <summary>Counts down from <paramref name="seconds"/>; <paramref name="callback"/> runs when it reaches 0.</summary>
    public void StartCountDown(float seconds, Action? callback = null)
    {
        m_time = m_timer = seconds;
        m_running = true;
        m_countDown = true;
        m_countDownFinishedCallback = callback;
    }

    /// <summary>Stops advancing, keeping the time.</summary>
    public void PauseTimer() => m_running = false;

    /// <summary>Advances again from the kept time.</summary>
    public void ResumeTimer() => m_running = true;

    /// <summary>Back to the start of the current mode: the count-down's starting value, or 0 counting up.</summary>
    public void Reset() => m_timer = m_countDown ? m_time : 0f;

    /// <summary>Adds <paramref name="seconds"/> to the time (either mode).</summary>
    public void AddTime(float seconds) => m_timer += seconds;

    /// <summary>The current time in seconds.</summary>
    public float GetTime() => m_timer;

    /// <summary>True while the timer advances each frame.</summary>
    public bool IsRunning() => m_running;

    /// <summary>Shows the time in <paramref name="text"/> from the next frame on.</summary>
    public void SetDisplay(Text? text) => m_display = text;

    /// <summary>Runs every frame: advances the time by game time, shows it and fires the next due action.</summary>
    protected override void OnUpdate()
    {
        if (!m_running) return;
        if (m_countDown)
        {
            m_timer -= Time.DeltaTime;
            if (m_timer <= 0f)
            {
                m_timer = 0f;
                m_running = false;
                m_countDownFinishedCallback?.Invoke();
            }
        }
        else m_timer += Time.DeltaTime;

        int s = (int)MathF.Floor(m_timer);
        // The text changes only with the whole second, so a steady second formats nothing.
        if (m_display is { IsAlive: true } && m_shown != (m_display, m_displayFormat, s))
        {
            m_display.Content = FormatTime(m_displayFormat, m_timer);
            m_shown = (m_display, m_displayFormat, s);
        }
        if (m_timeActions.Count > 0 && s != m_lastSecond)
        {
            if (m_timeActions[0].time >= s)
            {
                s_actionTime = s;
                var action = m_timeActions[0];
                m_timeActions.RemoveAt(0);
                action.Fire();
            }
            m_lastSecond = s;
        }
    }

    /// <summary>The text a display shows for <paramref name="timer"/> seconds.</summary>
    public static string FormatTime(Format format, float timer)
    {
        int s = (int)MathF.Floor(timer);
        return format switch
        {
            Format.SECONDS_PLUS_1 => (s + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            Format.SECONDS => s.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => $"{(int)MathF.Floor(timer / 60f):00}:{s % 60:00}",
        };
    }
}
