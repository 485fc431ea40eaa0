namespace MDGameplay;

/// <summary>Starts the kit demo's widgets and keeps them going: a count-down that starts over at 0 and a line typed again after a pause.</summary>
public sealed class WidgetsDemo : Component
{
    /// <summary>The count-down shown.</summary>
    public TimerWidget? m_timer;

    /// <summary>Seconds the count-down runs.</summary>
    public float m_countDownSeconds = 10f;

    /// <summary>The typewriter shown.</summary>
    public TextWriter? m_writer;

    /// <summary>The line typed.</summary>
    public string m_line = "";

    /// <summary>Runs before the first frame: starts both.</summary>
    protected override void OnStart()
    {
        StartCountDown();
        TypeLine();
    }

    void StartCountDown() => m_timer?.StartCountDown(m_countDownSeconds, StartCountDown);

    void TypeLine() => m_writer?.SetText(m_line, () => StartRoutine(AgainLater()));

    System.Collections.IEnumerator AgainLater()
    {
        yield return new WaitSeconds(2f);
        TypeLine();
    }
}
