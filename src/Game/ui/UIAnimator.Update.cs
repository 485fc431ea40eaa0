using System.Numerics;
using Tidepark.Engine.Animation;

namespace MDCore.UI;

public sealed partial class UIAnimator
{
    /// <summary>Runs when the object is created: takes the state machine on the same object when none was set.</summary>
    protected override void OnCreate()
    {
        if (m_animator == null) m_animator = GetComponent<Animator>();
    }

    /// <summary>Runs before the first frame: optionally advances the state machine so the first frame shows the first pose.</summary>
    protected override void OnStart()
    {
        if (m_useFirstFrameHack && HasAnimator) m_animator!.Update(FIRST_FRAME_STEP);
    }

    /// <summary>Runs on every enable: switches the state machine on (or off) and resumes the active state.</summary>
    protected override void OnEnable()
    {
        if (!HasAnimator) return;
        m_animator!.Enabled = m_turnOnAnimatorOnEnable;
        if (m_activeUIAnimState == null || !m_continueAnimationOnEnable) return;
        m_animator.Play(m_activeUIAnimState.animationName, 0, m_currentClipTime);
        // The machine starts over in its default state until the resumed one is entered: wait for it
        // there, or the default state would count as the active state's end.
        m_incomingUIAnimState = m_activeUIAnimState;
    }

    /// <summary>Runs on every disable: the state machine stops with it.</summary>
    protected override void OnDisable()
    {
        if (HasAnimator) m_animator!.Enabled = false;
    }

    /// <summary>Runs every frame, before animation: follows what the state machine entered and reports the finish.</summary>
    protected override void OnUpdate()
    {
        if (ShouldUpdateAnimState()) UpdateAnimState();
    }

    /// <summary>Runs every frame after animation: applies the position correction of the playing state.</summary>
    protected override void OnLateUpdate()
    {
        if (!m_isRelativePosition && !m_isOverrideFirstPosition) return;
        // Only axes the state machine wrote this frame may be corrected; on any other the offset would pile up.
        if (!HasAnimator || !m_animator!.IsActiveAndEnabled) return;
        var axes = AnimatedPositionAxes();
        if (axes == Vector3.Zero) return;
        var local = Transform.LocalPosition;
        if (m_isRelativePosition)
        {
            Transform.LocalPosition = local + m_startPosition * axes;
        }
        else
        {
            float t = m_animStarted ? Math.Clamp(m_animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0f, 1f) : 0f;
            Transform.LocalPosition = local + Vector3.Lerp(m_startPosition - local, Vector3.Zero, t) * axes;
        }
    }

    /// <summary>1 on each axis of this object's local position that the current clip animates, 0 on the others.</summary>
    Vector3 AnimatedPositionAxes()
    {
        var clips = m_animator!.GetCurrentAnimatorClipInfo(0);
        if (clips.Length == 0) return Vector3.Zero;
        var axes = Vector3.Zero;
        var curves = clips[0].Clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            if (curve.Kind != AnimatedPropertyKind.LocalPosition || curve.Path.Length != 0) continue;
            if (curve.Channel == 0) axes.X = 1;
            else if (curve.Channel == 1) axes.Y = 1;
            else axes.Z = 1;
        }
        return axes;
    }

    bool HasAnimator => m_animator != null && m_animator.IsAlive;

    bool ShouldUpdateAnimState() => HasAnimator;

    void UpdateAnimState()
    {
        var info = m_animator!.GetCurrentAnimatorStateInfo(0);
        m_currentClipTime = info.NormalizedTime;
        if (m_incomingUIAnimState != null)
        {
            if (info.ShortNameHash == m_incomingUIAnimState.GetAnimNameHash())
            {
                SetupNewActiveAnimState(m_incomingUIAnimState);
                m_incomingUIAnimState = null;
            }
            return;
        }
        UpdateAnimFinished(info);
        UpdateAnimStarted(info);
    }

    void SetupNewActiveAnimState(UIAnimState state)
    {
        m_activeUIAnimState = state;
        m_isOverrideFirstPosition = state.overrideFirstPosition;
        m_isRelativePosition = state.isPositionRelative;
        m_activeAnimHasFinished = false;
        m_animStarted = true;
    }

    void UpdateAnimFinished(AnimatorStateInfo info)
    {
        if (m_activeAnimHasFinished) return;
        var clips = m_animator!.GetCurrentAnimatorClipInfo(0);
        bool clipLongEnough = clips.Length == 0 || clips[0].Clip.Length > float.Epsilon;
        int activeHash = m_activeUIAnimState?.GetAnimNameHash() ?? -1;
        if (clipLongEnough && info.ShortNameHash == activeHash && info.NormalizedTime < 1f) return;
        m_activeAnimHasFinished = true;
        AnimationFinished();
    }

    void UpdateAnimStarted(AnimatorStateInfo info)
    {
        if (info.ShortNameHash == (m_activeUIAnimState?.GetAnimNameHash() ?? -1)) return;
        var entered = GetAnimStateFromAnimationNameHash(info.ShortNameHash);
        if (entered != null) SetupNewActiveAnimState(entered);
    }
}
