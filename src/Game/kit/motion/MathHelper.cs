namespace MDGameplay;

/// <summary>Numeric mapping helpers.</summary>
public static class MathHelper
{
    /// <summary>Maps <paramref name="value"/> from [inMin, inMax] onto [outMin, outMax] linearly, beyond the ends too.</summary>
    public static float MapFloatUnclamped(float value, float inMin, float inMax, float outMin, float outMax)
        => (value - inMin) * (outMax - outMin) / (inMax - inMin) + outMin;

    /// <summary>As <see cref="MapFloatUnclamped"/>, held within the output range, which may run either way.</summary>
    public static float MapFloatClamped(float value, float inMin, float inMax, float outMin, float outMax)
        => Math.Clamp(MapFloatUnclamped(value, inMin, inMax, outMin, outMax), MathF.Min(outMin, outMax), MathF.Max(outMin, outMax));

    /// <summary><paramref name="a"/> to the power <paramref name="n"/> in wrapping 64-bit arithmetic; 1 for n = 0.</summary>
    public static long LongPower(long a, ulong n)
    {
        // Squaring gives the product of n factors in log n steps; wrapping products are associative.
        long result = 1;
        unchecked
        {
            while (n != 0)
            {
                if ((n & 1) != 0) result *= a;
                a *= a;
                n >>= 1;
            }
        }
        return result;
    }
}
