using System.Numerics;
using MDCore;
using MDCore.UI;
using MDHaptics.Haptics;
using Tidepark.Engine.Physics;
using Tidepark.Engine.Rendering;

/// <summary>
/// A delivery target: a trigger volume of one colour on a child of the target's slot. A wagon of its
/// colour inside completes it and shows the tick beside the pad; when every target is complete the level is won
/// and the wagon that completed the last one slides into its slot.
/// </summary>
public partial class Objective : Component
{
    public const string ANIM_TICK_INTRO = "Tick-Intro";
    public const string ANIM_TICK_IDLE = "Tick-Idle";
    public const string ANIM_TICK_OUTRO = "Tick-Outro";

    static bool s_completed;

    public FinishColor m_finishColour;
    public UIAnimator? m_tick;
    public SceneObject? m_particles;

    [NonSerialized] public bool m_completed;
    [NonSerialized] public int m_cargoCount;

    static Objective() => StaticState.Register(() => s_completed = false);

    /// <summary>The level has been won; later trigger reports change nothing.</summary>
    public static bool LevelWon => s_completed;

    public bool IsComplete() => m_completed;

    protected override void OnCreate()
    {
        FindTrigger();
        AimTrigger();
        if (m_tick != null) m_tick.SceneObject.SetActive(false);
        m_particles?.SetActive(false);
        ObjectiveTracker.Instance?.RegisterObjective(this);
        s_completed = false;
    }

    protected override void OnDestroy() => ObjectiveTracker.Instance?.DeregisterObjective(this);

    protected override void OnTriggerEnter(Collider other)
    {
        if (s_completed) return;
        var cargo = MatchingCargo(other);
        if (cargo == null) return;
        m_completed = true;
        bool all = ObjectiveTracker.Instance?.ObjectiveComplete() ?? false;
        if (m_particles != null)
        {
            m_particles.SetActive(true);
            m_particles.GetComponent<ParticleSystem>()?.Play();
        }
        if (m_tick != null)
        {
            // Placed when shown: by now the camera marker has placed the camera and every rail is in.
            m_tickSpot = Vector2.Zero;
            PlaceTickHolder();
            m_tick.SceneObject.SetActive(true);
            m_tick.PlayAnimation(ANIM_TICK_INTRO);
        }
        m_cargoCount += 1;
        var sounds = Umbrella.Instance.Audio.AudioSoundList;
        if (!all)
        {
            Mardle.PlayOneShotSFX(sounds?.TargetComplete);
            Mardle.TriggerHaptics(HapticsManager.HapticType.HEAVY);
            return;
        }
        var slot = Transform.Parent ?? Transform;
        cargo.Transform.Rotation = MathUtil.LookRotation(slot.Forward, slot.Up);
        cargo.GoPosition(slot.Position);
        s_completed = true;
        Mardle.PlayOneShotSFX(sounds?.LevelComplete);
        Mardle.TriggerHaptics(HapticsManager.HapticType.MEDIUM);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (s_completed) return;
        if (MatchingCargo(other) == null) return;
        int before = m_cargoCount;
        m_cargoCount -= 1;
        if (before != 1) return;
        m_completed = false;
        var tick = m_tick;
        tick?.PlayAnimation(ANIM_TICK_OUTRO, () =>
        {
            if (tick.IsAlive) tick.SceneObject.SetActive(false);
        });
    }

    /// <summary>Whether the target is complete and how many wagons of its colour it holds, for undo.</summary>
    public (bool Completed, int CargoCount) CaptureState() => (m_completed, m_cargoCount);

    /// <summary>Puts back a state read by <see cref="CaptureState"/>: the tick shows while the target is complete.</summary>
    public void RestoreState((bool Completed, int CargoCount) state)
    {
        bool showing = m_completed && m_tick != null && m_tick.SceneObject.ActiveSelf;
        (m_completed, m_cargoCount) = state;
        if (m_tick == null || showing == m_completed) return;
        if (!m_completed)
        {
            m_tick.SceneObject.SetActive(false);
            return;
        }
        // A tick on its way out comes back in; playing a state drops the outro's callback, which would hide it.
        m_tick.SceneObject.SetActive(true);
        PlaceTickHolder();
        m_tick.PlayAnimation(ANIM_TICK_INTRO);
    }

    Cargo? MatchingCargo(Collider other)
    {
        var cargo = other.AttachedRigidbody?.GetComponent<Cargo>();
        return cargo != null && cargo.Color == m_finishColour ? cargo : null;
    }
}
