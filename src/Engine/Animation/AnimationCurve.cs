namespace Tidepark.Engine.Animation;

/// <summary>A float over time, given by keys sorted by time; before the first key and after the last the curve holds.</summary>
public sealed class AnimationCurve
{
    readonly Keyframe[] m_keys;

    /// <summary>Creates a curve from keys in strictly increasing time order.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        for (int i = 0; i < keys.Length; i++)
        {
            if (!float.IsFinite(keys[i].Time) || !float.IsFinite(keys[i].Value))
                throw new ArgumentException($"Key {i} has a time or value that is not a finite number.", nameof(keys));
            if (i > 0 && keys[i].Time <= keys[i - 1].Time)
                throw new ArgumentException($"Key {i} (time {keys[i].Time}) does not come after key {i - 1} (time {keys[i - 1].Time}).", nameof(keys));
        }
        m_keys = (Keyframe[])keys.Clone();
    }

    /// <summary>A curve from (time, value) pairs with linear interpolation.</summary>
    public static AnimationCurve Linear(params (float Time, float Value)[] keys)
        => new(Array.ConvertAll(keys, k => new Keyframe(k.Time, k.Value)));

    /// <summary>A curve from (time, value) pairs with smooth interpolation.</summary>
    public static AnimationCurve Smooth(params (float Time, float Value)[] keys)
        => new(Array.ConvertAll(keys, k => new Keyframe(k.Time, k.Value, KeyInterpolation.Smooth)));

    /// <summary>The keys, in time order.</summary>
    public ReadOnlySpan<Keyframe> Keys => m_keys;

    /// <summary>Time of the last key.</summary>
    public float EndTime => m_keys[^1].Time;

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        var keys = m_keys;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        ref readonly var a = ref keys[lo];
        ref readonly var b = ref keys[hi];
        float t = (time - a.Time) / (b.Time - a.Time);
        if (a.Interpolation == KeyInterpolation.Smooth) t = t * t * (3f - 2f * t);
        return a.Value + (b.Value - a.Value) * t;
    }

    /// <summary>The value of the last key at or before <paramref name="time"/> (the first key's value before it); flags step, they do not blend.</summary>
    public float EvaluateStep(float time)
    {
        var keys = m_keys;
        float value = keys[0].Value;
        for (int i = 1; i < keys.Length && keys[i].Time <= time; i++) value = keys[i].Value;
        return value;
    }
}
