using System.Numerics;
using MDCore.UI;
using MDGameplay;

/// <summary>The tutorial hand of the first level: shown only while the level index is 0, it leaves on the first drag.</summary>
public class FUTE : Component
{
    public const string ANIM_TUTORIAL_INTRO = "Tutorial-Intro";
    public const string ANIM_TUTORIAL_LOOP = "Tutorial-Loop";
    public const string ANIM_TUTORIAL_OUTRO = "Tutorial-Outro";

    [NonSerialized] UIAnimator? m_animator;
    [NonSerialized] bool m_subscribed;

    public static bool IsFuteActive() => GameProgressManager.CurrentLevel == 0;

    protected override void OnCreate()
    {
        m_animator = GetComponent<UIAnimator>();
        if (GameProgressManager.CurrentLevel != 0)
        {
            SceneObject.SetActive(false);
            return;
        }
        GameplayEvents.MouseHitPosition += GameplayEvents_MouseHitPosition;
        m_subscribed = true;
    }

    // A hand removed before any drag (level 0 restarted) must not hear later drags.
    protected override void OnDestroy() => Unsubscribe();

    /// <summary>The first drag step: the hand plays its outro and leaves.</summary>
    public void GameplayEvents_MouseHitPosition(Vector3 obj)
    {
        var hand = SceneObject;
        if (m_animator != null) m_animator.PlayAnimation(ANIM_TUTORIAL_OUTRO, () =>
        {
            if (hand.IsAlive) hand.SetActive(false);
        });
        else hand.SetActive(false);
        Unsubscribe();
    }

    void Unsubscribe()
    {
        if (!m_subscribed) return;
        m_subscribed = false;
        GameplayEvents.MouseHitPosition -= GameplayEvents_MouseHitPosition;
    }
}
