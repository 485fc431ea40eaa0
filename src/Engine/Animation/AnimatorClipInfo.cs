namespace Tidepark.Engine.Animation;

/// <summary>A clip an animator's state is playing and its blend weight.</summary>
public readonly record struct AnimatorClipInfo(AnimationClip Clip, float Weight);
