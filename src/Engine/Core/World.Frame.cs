namespace Tidepark.Engine;

public sealed partial class World
{
    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds:
    /// sample input → physics steps owed (each: step hooks, simulation, contact and trigger hooks)
    /// → per-frame hooks → scene requests left from earlier frames → routines → scene requests of this
    /// frame → animation → late hooks → deferred destroys and first-run hooks → audio → canvas layout → render.
    /// </summary>
    public void RunFrame(double realDelta, IFrameRenderer? renderer = null)
    {
        s_current = this;
        // Requests made after the previous frame's scene point (late hooks, animation events, destroys,
        // between frames) are carried out before this frame's routines resume.
        int earlierRequests = m_sceneRequests.Count;
        Clock.BeginFrame(realDelta);
        Input.SampleFrame();

        while (Clock.TakeStep()) RunPhysicsStep();

        RunPendingStarts();
        RunHooks(m_updateHooks, Hooks.Update);
        CarryOutSceneRequests(earlierRequests);
        ResumeRoutines();
        CarryOutSceneRequests(m_sceneRequests.Count);
        UpdateAnimation(Clock.DeltaTime);
        RunHooks(m_lateHooks, Hooks.LateUpdate);
        SettleObjects();
        UpdateAudio(Clock.UnscaledDeltaTime);
        UpdateCanvases();
        renderer?.Render(this);
    }

    /// <summary>Carries out deferred destroys and first-run hooks until none is left, so the frame draws neither a destroyed nor an unstarted object.</summary>
    void SettleObjects()
    {
        QueueDueDestroys();
        do
        {
            RunDeferredDestroys();
            RunPendingStarts();
        }
        while (m_destroyQueue.Count > 0);
    }

    void RunPhysicsStep()
    {
        Clock.m_inPhysicsStep = true;
        Input.BeginStep();
        try
        {
            RunPendingStarts();
            RunHooks(m_stepHooks, Hooks.PhysicsStep);
            SimulatePhysics(GameClock.FIXED_DELTA);
            DispatchPhysicsEvents();
            Clock.StepCount++;
        }
        finally
        {
            Input.EndStep();
            Clock.m_inPhysicsStep = false;
        }
    }

    /// <summary>Calls <paramref name="hook"/> on every enabled component of <paramref name="hooks"/>, starting any not yet started.</summary>
    static void RunHooks(HookList hooks, Hooks hook)
    {
        // A switch rather than a delegate: inlined with a constant hook it folds to one direct call.
        for (int i = 0; i < hooks.Count; i++)
        {
            var component = hooks[i];
            if (component == null || !component.m_enableInvoked) continue;
            EnsureStarted(component);
            switch (hook)
            {
                case Hooks.Update: component.OnUpdate(); break;
                case Hooks.PhysicsStep: component.OnPhysicsStep(); break;
                case Hooks.LateUpdate: component.OnLateUpdate(); break;
            }
        }
        hooks.Compact();
    }

    /// <summary>Delivers the application's pause (true) or resume (false) notice to every enabled component.</summary>
    public void NotifyPause(bool paused)
    {
        s_current = this;
        for (int i = 0; i < m_pauseHooks.Count; i++)
            if (m_pauseHooks[i] is { m_enableInvoked: true } component) component.OnApplicationPause(paused);
        m_pauseHooks.Compact();
    }

    /// <summary>Delivers the quit notice to every enabled component, once.</summary>
    public void NotifyQuit()
    {
        if (Application.HasQuit) return;
        s_current = this;
        Application.HasQuit = true;
        for (int i = 0; i < m_quitHooks.Count; i++)
            if (m_quitHooks[i] is { m_enableInvoked: true } component) component.OnApplicationQuit();
        m_quitHooks.Compact();
        Preferences.Save();
    }

    partial void SimulatePhysics(float step);
    partial void DispatchPhysicsEvents();
    partial void UpdateAnimation(float deltaTime);
    partial void UpdateAudio(float unscaledDeltaTime);
    partial void UpdateCanvases();
}
