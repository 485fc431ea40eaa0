/*
 * Steps the world's enabled animators once a frame, before the late hooks, on scaled or unscaled
 * time as each one asks.
 */
using Tidepark.Engine.Animation;

namespace Tidepark.Engine;

public sealed partial class World
{
    readonly HookList m_animators = new(HookSlot.Animator);

    internal void AddAnimator(Animator animator) => m_animators.Add(animator);

    internal void RemoveAnimator(Animator animator) => m_animators.Remove(animator);

    partial void UpdateAnimation(float deltaTime)
    {
        // Animators enabled during this pass (by an event) start with the next frame.
        int count = m_animators.Count;
        // The pattern also passes over null slots and animators disabled earlier in this pass.
        for (int i = 0; i < count; i++)
            if (m_animators[i] is Animator { m_enableInvoked: true } animator)
                animator.Step(animator.UnscaledTime ? Clock.UnscaledDeltaTime : deltaTime);
        m_animators.Compact();
    }
}
