namespace Tidepark.Engine.Animation;

/// <summary>A state requested by Play or CrossFade, entered at the animator's next update.</summary>
internal readonly record struct PendingRequest(AnimatorState? State, float NormalizedTime, float NormalizedFadeDuration);
