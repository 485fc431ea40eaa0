using System.Numerics;
using MDCore.Utils;
using Tidepark.Engine.Animation;

namespace MDCore.UI;

/// <summary>
/// Plays named states of the object's animation state machine, reports once when the state being
/// played has finished, and can pin the object's position while a state plays. A requested state
/// counts as playing only once the state machine has entered it (the frame after the request at
/// the earliest); states the machine enters by its own transitions become the active one too.
/// </summary>
public sealed partial class UIAnimator : BaseBehaviour
{
    /// <summary>The named states this component can play (template data).</summary>
    public List<UIAnimState> m_animStates = new();

    /// <summary>The state machine it drives; when unset, the one on the same object.</summary>
    public Animator? m_animator;

    /// <summary>Advance the state machine by 0.02 s when the object starts, so the first frame shows the first pose.</summary>
    public bool m_useFirstFrameHack;

    /// <summary>On re-enable, resume the active state where it was.</summary>
    public bool m_continueAnimationOnEnable = true;

    /// <summary>The state machine's enabled flag on every enable.</summary>
    public bool m_turnOnAnimatorOnEnable = true;

    [NonSerialized] Vector3 m_startPosition;
    [NonSerialized] bool m_animStarted;
    [NonSerialized] Action? m_animFinishedCallback;
    [NonSerialized] UIAnimState? m_activeUIAnimState;
    [NonSerialized] UIAnimState? m_incomingUIAnimState;
    [NonSerialized] bool m_activeAnimHasFinished = true;
    [NonSerialized] float m_currentClipTime;
    [NonSerialized] bool m_isOverrideFirstPosition;
    [NonSerialized] bool m_isRelativePosition;

    const float FIRST_FRAME_STEP = 0.02f;

    /// <summary>
    /// Plays the state called <paramref name="animationName"/>; <paramref name="onFinished"/> runs once
    /// when it finishes. Does nothing (and never calls back) when the state machine is disabled, the
    /// object is inactive or no state has that name.
    /// </summary>
    public void PlayAnimation(string animationName, Action? onFinished = null, float startTime = 0f, bool checkIsPlayingFirst = false, float crossFade = 0f)
    {
        if (m_animator == null || !m_animator.IsAlive || !m_animator.Enabled) return;
        if (checkIsPlayingFirst && m_animator.GetCurrentAnimatorStateInfo(0).IsName(animationName)) return;
        if (!SceneObject.ActiveSelf || !SceneObject.ActiveInHierarchy) return;
        var state = GetAnimStateFromAnimationName(animationName);
        if (state == null) return;
        PlayAnimationInternal(state, onFinished, startTime, crossFade);
    }

    void PlayAnimationInternal(UIAnimState? state, Action? onFinished = null, float startTime = 0f, float crossfade = 0f)
    {
        if (state == null)
        {
            onFinished?.Invoke();
            return;
        }
        m_incomingUIAnimState = state;
        // A callback still pending from an earlier state is dropped, never called.
        m_animFinishedCallback = onFinished;
        m_startPosition = Transform.LocalPosition;
        m_isOverrideFirstPosition = state.overrideFirstPosition;
        m_isRelativePosition = state.isPositionRelative;
        if (crossfade > 0f) m_animator!.CrossFade(state.animationName, crossfade, 0);
        else m_animator!.Play(state.animationName, 0, startTime);
        m_currentClipTime = 0f;
        m_animStarted = false;
    }

    /// <summary>True while the named state is requested but not entered yet, or active and not finished.</summary>
    public bool IsPlaying(string animationName) =>
        (m_incomingUIAnimState != null && m_incomingUIAnimState.animationName == animationName) ||
        (m_incomingUIAnimState == null && !m_activeAnimHasFinished && m_activeUIAnimState?.animationName == animationName);

    /// <summary>Name of the active state, or "" when there is none.</summary>
    public string GetCurrentAnim() => m_activeUIAnimState?.animationName ?? "";

    /// <summary>True when a state of this exact name is in the list.</summary>
    public bool HasAnimationStateWithName(string name) => GetAnimStateFromAnimationName(name) != null;

    /// <summary>The first state with this exact name, or null.</summary>
    public UIAnimState? GetAnimStateFromAnimationName(string name)
    {
        foreach (var state in m_animStates)
            if (state.animationName == name) return state;
        return null;
    }

    /// <summary>The first state whose name hash equals <paramref name="hash"/>, or null.</summary>
    public UIAnimState? GetAnimStateFromAnimationNameHash(int hash)
    {
        foreach (var state in m_animStates)
            if (state.GetAnimNameHash() == hash) return state;
        return null;
    }

    /// <summary>Appends a state of this name (both position flags off) unless one exists.</summary>
    public void AddState(string name)
    {
        if (HasAnimationStateWithName(name)) return;
        m_animStates.Add(new UIAnimState { animationName = name });
    }

    /// <summary>Renames the state at <paramref name="index"/> and forgets its cached hash.</summary>
    public void ChangeAnimaState(int index, string animationName)
    {
        m_animStates[index].animationName = animationName;
        m_animStates[index].animationNameHash = -1;
    }

    /// <summary>The list of named states.</summary>
    public List<UIAnimState> GetAnimationList() => m_animStates;

    /// <summary>Sets the state machine this component drives.</summary>
    public void SetAnimator(Animator? animator) => m_animator = animator;

    /// <summary>The state machine this component drives.</summary>
    public Animator? GetAnimator() => m_animator;

    /// <summary>Sets the state machine's playback speed.</summary>
    public void SetAnimatorSpeed(float speed)
    {
        if (m_animator != null) m_animator.Speed = speed;
    }

    /// <summary>Disables the state machine.</summary>
    public void StopAnimator()
    {
        if (m_animator != null) m_animator.Enabled = false;
    }

    /// <summary>Calls the pending finish callback, if any, once; an event in a clip may call it to end the wait early.</summary>
    public void AnimationFinished()
    {
        var callback = m_animFinishedCallback;
        if (callback == null) return;
        m_animFinishedCallback = null;
        callback();
    }
}
