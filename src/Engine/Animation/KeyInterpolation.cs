namespace Tidepark.Engine.Animation;

/// <summary>How a curve moves from one key to the next.</summary>
public enum KeyInterpolation
{
    /// <summary>A straight line to the next key.</summary>
    Linear,

    /// <summary>An ease in and out (smoothstep) to the next key, flat at both keys.</summary>
    Smooth,
}
