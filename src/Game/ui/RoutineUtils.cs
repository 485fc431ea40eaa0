using System.Collections;
using System.Numerics;
using Tidepark.Engine;
using Tidepark.Engine.Animation;
using Tidepark.Engine.Rendering;
using Tidepark.Engine.UI;

namespace MDGameplay;

/// <summary>
/// Frame-stepped routines that move, scale, rotate or recolour something over game time, or wait,
/// then call back. Each call only builds the routine; hand it to <c>StartRoutine</c> on a live
/// object. The interpolating ones step while the elapsed time before the frame is at most the
/// duration, so the last step lands past the end (held at it with <c>clamp</c>) and the exact end
/// value and the callback come one frame later.
/// </summary>
public static class RoutineUtils
{
    /// <summary>Waits <paramref name="delayInSeconds"/> of game time, then calls <paramref name="finishedCallback"/>.</summary>
    public static IEnumerator Delay(float delayInSeconds, Action finishedCallback)
    {
        ArgumentNullException.ThrowIfNull(finishedCallback);
        return Wait(new WaitSeconds(delayInSeconds), finishedCallback);
    }

    /// <summary>Waits <paramref name="delayInSeconds"/> of real time, whatever the time scale, then calls <paramref name="finishedCallback"/>.</summary>
    public static IEnumerator DelayRealTime(float delayInSeconds, Action finishedCallback)
    {
        ArgumentNullException.ThrowIfNull(finishedCallback);
        return Wait(new WaitRealSeconds(delayInSeconds), finishedCallback);
    }

    /// <summary>Moves the world position from <paramref name="origin"/> to <paramref name="target"/>, ending exactly on it.</summary>
    public static IEnumerator MoveTo(Transform transform, Vector3 origin, Vector3 target, float duration, AnimationCurve? curve = null, Action? finishedCallback = null, bool clamp = true) =>
        Interpolate(duration, curve, clamp, t => transform.Position = Vector3.Lerp(origin, target, t), () =>
        {
            transform.Position = target;
            finishedCallback?.Invoke();
        });

    /// <summary>As <see cref="MoveTo"/>, on the local position.</summary>
    public static IEnumerator MoveToLocal(Transform transform, Vector3 origin, Vector3 target, float duration, AnimationCurve? curve = null, Action? finishedCallback = null, bool clamp = true) =>
        Interpolate(duration, curve, clamp, t => transform.LocalPosition = Vector3.Lerp(origin, target, t), () =>
        {
            transform.LocalPosition = target;
            finishedCallback?.Invoke();
        });

    /// <summary>Scales (local scale) from <paramref name="startScale"/> to <paramref name="endScale"/>, ending exactly on it.</summary>
    public static IEnumerator ScaleTo(Transform transform, Vector3 startScale, Vector3 endScale, float duration, AnimationCurve? curve = null, Action? finishedCallback = null, bool clamp = true) =>
        Interpolate(duration, curve, clamp, t => transform.LocalScale = Vector3.Lerp(startScale, endScale, t), () =>
        {
            transform.LocalScale = endScale;
            finishedCallback?.Invoke();
        });

    /// <summary>
    /// Turns the world rotation from what it is on the first resume to <paramref name="targetRot"/>
    /// (Euler degrees) along the shortest arc, <paramref name="rotationSpeed"/> of the way per second:
    /// the first step is at the start, each later one frame time × speed further; once that reaches 1
    /// the rotation is the target exactly.
    /// </summary>
    public static IEnumerator Rotate(Transform transform, Vector3 targetRot, float rotationSpeed, AnimationCurve? curve = null, Action? finishedCallback = null)
    {
        var start = transform.Rotation;
        var target = MathUtil.FromEuler(targetRot);
        for (float s = 0f; s < 1f; s += Time.DeltaTime * rotationSpeed)
        {
            transform.Rotation = Quaternion.Slerp(start, target, curve?.Evaluate(s) ?? s);
            yield return null;
        }
        transform.Rotation = target;
        finishedCallback?.Invoke();
    }

    /// <summary>
    /// Turns the world rotation from what it is on the first resume to <paramref name="targetRot"/>
    /// (Euler degrees) over <paramref name="duration"/>, stepping while the elapsed time is below it;
    /// the end applies the last step's rotation again. A duration of 0 or less turns straight to the target.
    /// </summary>
    public static IEnumerator RotateOverTime(Transform transform, Vector3 targetRot, float duration, AnimationCurve? curve = null, Action? finishedCallback = null, bool clamp = true)
    {
        var start = transform.Rotation;
        var target = MathUtil.FromEuler(targetRot);
        // With nothing to step, the end would otherwise apply an identity rotation no step wrote.
        var current = target;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            float t = elapsed / duration;
            if (curve != null) t = curve.Evaluate(t);
            current = Quaternion.Lerp(start, target, clamp ? Math.Clamp(t, 0f, 1f) : t);
            transform.Rotation = current;
            yield return null;
        }
        transform.Rotation = current;
        finishedCallback?.Invoke();
    }

    /// <summary>Reports the value from <paramref name="startValue"/> to <paramref name="endValue"/> each step; the end reports <paramref name="endValue"/> to <paramref name="finishedCallback"/> only.</summary>
    public static IEnumerator LerpFloat(float startValue, float endValue, float duration, Action<float> valueChangedCallback, Action<float>? finishedCallback = null, AnimationCurve? curve = null, bool clamp = true)
    {
        ArgumentNullException.ThrowIfNull(valueChangedCallback);
        return Interpolate(duration, curve, clamp, t => valueChangedCallback(startValue + (endValue - startValue) * t), () => finishedCallback?.Invoke(endValue));
    }

    /// <summary>As <see cref="LerpFloat"/> for a vector (the finishing callback after the curve).</summary>
    public static IEnumerator LerpVector(Vector3 startValue, Vector3 endValue, float duration, Action<Vector3> valueChangedCallback, AnimationCurve? curve = null, Action<Vector3>? finishedCallback = null, bool clamp = true)
    {
        ArgumentNullException.ThrowIfNull(valueChangedCallback);
        return Interpolate(duration, curve, clamp, t => valueChangedCallback(Vector3.Lerp(startValue, endValue, t)), () => finishedCallback?.Invoke(endValue));
    }

    /// <summary>As <see cref="LerpFloat"/> for a colour, all four channels (the finishing callback after the curve).</summary>
    public static IEnumerator LerpColour(Color startColour, Color endColour, float duration, Action<Color> valueChangedCallback, AnimationCurve? curve = null, Action<Color>? finishedCallback = null, bool clamp = true)
    {
        ArgumentNullException.ThrowIfNull(valueChangedCallback);
        return Interpolate(duration, curve, clamp, t => valueChangedCallback(Color.LerpUnclamped(startColour, endColour, t)), () => finishedCallback?.Invoke(endColour));
    }

    /// <summary>Recolours a UI image; the end writes no colour of its own.</summary>
    public static IEnumerator LerpImageColour(Image image, Color startColour, Color endColour, float duration, AnimationCurve? curve = null, Action? finishedCallback = null, bool clamp = true) =>
        Interpolate(duration, curve, clamp, t => image.Color = Color.LerpUnclamped(startColour, endColour, t), finishedCallback);

    /// <summary>Recolours a sprite renderer's <see cref="SpriteRenderer.Color"/>; the end writes no colour of its own.</summary>
    public static IEnumerator LerpSpriteColour(SpriteRenderer sprite, Color startColour, Color endColour, float duration, AnimationCurve? curve = null, Action? finishedCallback = null, bool clamp = true) =>
        Interpolate(duration, curve, clamp, t => sprite.Color = Color.LerpUnclamped(startColour, endColour, t), finishedCallback);

    /// <summary>Recolours a material, and so every renderer drawing with it; the end writes no colour of its own.</summary>
    public static IEnumerator LerpMaterialColour(Material material, Color startColour, Color endColour, float duration, AnimationCurve? curve = null, Action? finishedCallback = null, bool clamp = true) =>
        Interpolate(duration, curve, clamp, t => material.Color = Color.LerpUnclamped(startColour, endColour, t), finishedCallback);

    /// <summary>Recolours the renderer's own material (<see cref="Renderer.OwnMaterial"/>), leaving renderers that shared its material alone.</summary>
    public static IEnumerator LerpRendererColour(Renderer renderer, Color startColour, Color endColour, float duration, AnimationCurve? curve = null, Action? finishedCallback = null, bool clamp = true) =>
        LerpMaterialColour(renderer.OwnMaterial, startColour, endColour, duration, curve, finishedCallback, clamp);

    /// <summary>Fades the sprite renderer's own material, keeping the red, green and blue it has now.</summary>
    public static IEnumerator LerpAlpha(SpriteRenderer sprite, float startAlpha, float endAlpha, float duration, AnimationCurve? curve = null, Action? finishedCallback = null, bool clamp = true) =>
        LerpAlpha((Renderer)sprite, startAlpha, endAlpha, duration, curve, finishedCallback, clamp);

    /// <summary>Fades a UI image, keeping the red, green and blue it has now.</summary>
    public static IEnumerator LerpAlpha(Image image, float startAlpha, float endAlpha, float duration, AnimationCurve? curve = null, Action? finishedCallback = null, bool clamp = true) =>
        LerpImageColour(image, image.Color.WithAlpha(startAlpha), image.Color.WithAlpha(endAlpha), duration, curve, finishedCallback, clamp);

    /// <summary>Fades a material, keeping the red, green and blue it has now.</summary>
    public static IEnumerator LerpAlpha(Material material, float startAlpha, float endAlpha, float duration, AnimationCurve? curve = null, Action? finishedCallback = null, bool clamp = true) =>
        LerpMaterialColour(material, material.Color.WithAlpha(startAlpha), material.Color.WithAlpha(endAlpha), duration, curve, finishedCallback, clamp);

    /// <summary>Fades the renderer's own material, keeping the red, green and blue it has now.</summary>
    public static IEnumerator LerpAlpha(Renderer renderer, float startAlpha, float endAlpha, float duration, AnimationCurve? curve = null, Action? finishedCallback = null, bool clamp = true) =>
        LerpAlpha(renderer.OwnMaterial, startAlpha, endAlpha, duration, curve, finishedCallback, clamp);

    static IEnumerator Wait(object wait, Action finishedCallback)
    {
        yield return wait;
        finishedCallback();
    }

    /// <summary>
    /// The shared step: while the elapsed time before the frame is at most <paramref name="duration"/>,
    /// add the frame's game time and write the fraction (limited to [0, 1] before and after the curve
    /// with <paramref name="clamp"/>); then end.
    /// </summary>
    static IEnumerator Interpolate(float duration, AnimationCurve? curve, bool clamp, Action<float> write, Action? end)
    {
        if (!clamp && !(duration > 0f)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "Without clamp the duration must be above 0.");
        return Steps(duration, curve, clamp, write, end);
    }

    static IEnumerator Steps(float duration, AnimationCurve? curve, bool clamp, Action<float> write, Action? end)
    {
        float elapsed = 0f;
        while (elapsed <= duration)
        {
            elapsed += Time.DeltaTime;
            // A clamped zero duration is over at once, even in a paused frame (0 / 0).
            float t = duration > 0f ? elapsed / duration : 1f;
            if (clamp) t = Math.Clamp(t, 0f, 1f);
            if (curve != null) t = curve.Evaluate(t);
            write(clamp ? Math.Clamp(t, 0f, 1f) : t);
            yield return null;
        }
        end?.Invoke();
    }
}
