namespace Tidepark.Engine.Animation;

/// <summary>A clip's curves resolved against one animator's hierarchy: a slot per curve, null where the target is missing.</summary>
internal sealed class ClipBinding
{
    public ClipBinding(AnimationClip clip, AnimatedSlot?[] slots)
    {
        Clip = clip;
        Slots = slots;
    }

    public readonly AnimationClip Clip;
    public readonly AnimatedSlot?[] Slots;
}
