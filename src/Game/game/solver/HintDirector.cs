using System.Numerics;
using MDCore.UI;
using Tidepark.Solver;

/// <summary>
/// The game screen's hint and dead-end notice. Whenever the riders come to rest in a new state it
/// reads that state (on the main thread) and has the solver judge it on a worker; a frame never waits
/// for it. A dead end is announced by the notice; a hint asked for (<see cref="Ask"/>) is shown by the
/// hand until the player presses in the level. An answer that comes back after the player pressed,
/// the riders moved or the level changed is dropped.
/// </summary>
public partial class HintDirector : Component
{
    /// <summary>Riders standing still this long, with the pointer up, are at rest.</summary>
    public const float REST_SECONDS = 0.1f;
    // A level just put in place is read once its riders have found their rails and its targets their pads.
    const float SETTLE_SECONDS = 0.2f;
    // A rider that moved less than this between frames stood still.
    const float STILL = 1e-5f;

    [NonSerialized] TrackManager? m_manager;
    [NonSerialized] float m_levelAge;
    [NonSerialized] LevelAdvisor? m_advisor;
    [NonSerialized] Vector3[] m_lastPositions = Array.Empty<Vector3>();
    [NonSerialized] float m_stillFor;

    // Every press in the level, every move of a rider and every level change starts a new epoch;
    // an answer counts only in the epoch it was asked in.
    [NonSerialized] int m_epoch;
    [NonSerialized] int m_judgedEpoch = -1;
    [NonSerialized] Task<Advice>? m_task;
    [NonSerialized] int m_taskEpoch;
    [NonSerialized] Advice? m_advice;
    [NonSerialized] bool m_wantHint;
    [NonSerialized] Func<LevelAdvisor, LevelState, Advice> m_decide = static (advisor, state) => advisor.Decide(state);

    /// <summary>How the worker judges a state; tests put a slowed one in.</summary>
    public Func<LevelAdvisor, LevelState, Advice> Decide
    {
        get => m_decide;
        set => m_decide = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The solver's view of the level in play; null before it is read or without a level.</summary>
    public LevelAdvisor? Advisor => m_advisor;

    /// <summary>The latest judgement under way on a worker, if any (tests wait on it between frames).</summary>
    public Task? Pending => m_task;

    /// <summary>The answer for the state the riders stand in now, once the worker has given it.</summary>
    public Advice? Current => m_advice;

    /// <summary>True while a hint has been asked for and its answer is not back.</summary>
    public bool IsThinking => m_wantHint;

    /// <summary>The hint button and the H key: shows the next move from here, says there is none, or that this is a dead end.</summary>
    public void Ask()
    {
        if (ShownHint != null) return;
        var manager = TrackManager.Instance;
        if (manager == null || (m_advisor != null && !m_advisor.Models))
        {
            Say(NO_HINT_LEVEL);
            return;
        }
        m_wantHint = true;
        if (m_advice != null) Answer(m_advice);
    }

    /// <summary>The level's state changed by other means than the player's hands (an undo): what was said of the old one goes.</summary>
    public void LevelStateChanged()
    {
        NewEpoch();
        HideNotice();
    }

    protected override void OnUpdate()
    {
        WatchLevel();
        WatchPresses();
        if (m_advisor != null)
        {
            WatchRiders();
            Collect();
            JudgeAtRest();
        }
        Animate(Time.UnscaledDeltaTime);
    }

    // The screen goes (a win) or is hidden: the hand must not stay on the level without it.
    protected override void OnDisable()
    {
        m_wantHint = false;
        HideHand();
    }

    protected override void OnDestroy() => HideHand();

    void WatchLevel()
    {
        var manager = TrackManager.Instance;
        if (manager != m_manager)
        {
            m_manager = manager;
            m_levelAge = 0f;
            m_advisor = null;
            m_task = null;
            m_wantHint = false;
            NewEpoch();
            HideNotice();
            return;
        }
        if (manager == null || m_advisor != null || !GameManager.InputEnabled) return;
        m_levelAge += Time.UnscaledDeltaTime;
        if (m_levelAge < SETTLE_SECONDS) return;
        string scene = manager.SceneObject.Scene?.Name ?? manager.SceneObject.Name;
        m_advisor = LevelAdvisor.Read(scene);
        m_lastPositions = new Vector3[m_advisor.Level.Riders.Count];
        SamplePositions();
        m_stillFor = 0f;
        if (!m_advisor.Models && m_wantHint)
        {
            m_wantHint = false;
            Say(NO_HINT_LEVEL);
        }
    }

    void WatchPresses()
    {
        if (!Input.PointerDown || PointerPress.IsOnInterface(Input.PointerPosition)) return;
        // The player moves: the hint has done its work, and an answer on its way is for a state that may be gone.
        m_wantHint = false;
        NewEpoch();
    }

    void WatchRiders()
    {
        if (SamplePositions())
        {
            m_stillFor = 0f;
            if (m_judgedEpoch == m_epoch || m_advice != null) NewEpoch();
            HideNotice();
            return;
        }
        // Rest is counted from the release: a click on a lever moves no rider, but its switch turns only as the button comes up.
        if (Input.PointerHeld || Input.PointerUp) m_stillFor = 0f;
        else m_stillFor += Time.UnscaledDeltaTime;
    }

    // Notes where every rider stands; true when one of them moved since the last frame.
    bool SamplePositions()
    {
        bool moved = false;
        var riders = m_advisor!.Level.Riders;
        for (int i = 0; i < riders.Count; i++)
        {
            if (!riders[i].IsAlive) continue;
            var at = riders[i].Transform.Position;
            if (Vector3.DistanceSquared(at, m_lastPositions[i]) > STILL * STILL) moved = true;
            m_lastPositions[i] = at;
        }
        return moved;
    }

    void NewEpoch()
    {
        m_epoch++;
        m_advice = null;
        HideHand();
    }

    bool AtRest => !Input.PointerHeld && m_stillFor >= REST_SECONDS && GameManager.InputEnabled;

    void JudgeAtRest()
    {
        if (m_judgedEpoch == m_epoch || !AtRest) return;
        var advisor = m_advisor!;
        var state = advisor.ReadState();
        m_judgedEpoch = m_taskEpoch = m_epoch;
        var decide = m_decide;
        // A judgement still running for a state the player has left is let finish unheard.
        m_task = Task.Run(() => decide(advisor, state));
    }

    void Collect()
    {
        if (m_task is not { IsCompleted: true } task) return;
        m_task = null;
        if (m_taskEpoch != m_epoch) return;
        Advice advice;
        if (task.IsCompletedSuccessfully) advice = task.Result;
        else
        {
            EngineLog.Warning($"the hint for {m_advisor!.Scene} failed: {task.Exception?.GetBaseException().Message}");
            advice = Advice.Unknown;
        }
        m_advice = advice;
        if (advice.Kind == AdviceKind.DEAD_END) ShowNotice(DEAD_END);
        if (m_wantHint) Answer(advice);
    }

    void Answer(Advice advice)
    {
        m_wantHint = false;
        switch (advice.Kind)
        {
            case AdviceKind.MOVE: ShowHand(advice); break;
            case AdviceKind.DEAD_END: ShowNotice(DEAD_END); break;
            case AdviceKind.UNKNOWN: Say(m_advisor is { Models: false } ? NO_HINT_LEVEL : NO_HINT_HERE); break;
        }
    }
}
