using MDCore.UI;
using Tidepark.Engine;
using Tidepark.Engine.Animation;

namespace Tidepark.Game.Tests.Railway;

/// <summary>Gives an object a state machine with short named states and a <see cref="UIAnimator"/> that plays them.</summary>
public static class AnimatedStates
{
    public static UIAnimator Add(SceneObject obj, params string[] states)
    {
        var controller = new AnimatorController();
        controller.AddState("Idle", null);
        foreach (var name in states) controller.AddState(name, new AnimationClip(name, 0.2f));
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        var ui = obj.AddComponent<UIAnimator>();
        ui.m_animator = animator;
        foreach (var name in states) ui.AddState(name);
        return ui;
    }
}
