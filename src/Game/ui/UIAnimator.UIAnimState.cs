using Tidepark.Engine.Animation;

namespace MDCore.UI;

public sealed partial class UIAnimator
{
    /// <summary>One named state a <see cref="UIAnimator"/> may play, with how its animated position is read.</summary>
    public sealed class UIAnimState
    {
        /// <summary>The state's name in the state machine.</summary>
        public string animationName = "";

        /// <summary>The animated position is an offset from where the object stood when the state started.</summary>
        public bool isPositionRelative;

        /// <summary>Hold the object at its starting position when the state starts and blend to the animated position by its end.</summary>
        public bool overrideFirstPosition;

        /// <summary>Cached hash of <see cref="animationName"/>; -1 until first computed.</summary>
        [NonSerialized] public int animationNameHash = -1;

        /// <summary>The animation system's hash of the name, computed on first use.</summary>
        public int GetAnimNameHash()
        {
            if (animationNameHash == -1) animationNameHash = Animator.StringToHash(animationName);
            return animationNameHash;
        }
    }
}
