using System.Numerics;
using Jitter2.LinearMath;

namespace Tidepark.Engine.Physics;

/// <summary>Conversions between the engine's row-vector matrices and Jitter2's column-vector ones.</summary>
internal static class JitterMath
{
    /// <summary>The linear part of <paramref name="m"/> as a Jitter2 matrix (the transpose, since Jitter2 multiplies column vectors).</summary>
    public static JMatrix ToJMatrix(in Matrix4x4 m)
    {
        JMatrix j = default;
        j.M11 = m.M11; j.M12 = m.M21; j.M13 = m.M31;
        j.M21 = m.M12; j.M22 = m.M22; j.M23 = m.M32;
        j.M31 = m.M13; j.M32 = m.M23; j.M33 = m.M33;
        return j;
    }

    /// <summary>The row-vector matrix of a rigid pose.</summary>
    public static Matrix4x4 Pose(Vector3 position, Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.Translation = position;
        return m;
    }

    /// <summary>The inverse of a rigid pose, without a general matrix inversion.</summary>
    public static Matrix4x4 InversePose(Vector3 position, Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
        m.Translation = Vector3.Transform(-position, Quaternion.Conjugate(rotation));
        return m;
    }

    /// <summary>True when every element of the two matrices differs by at most <paramref name="tolerance"/>.</summary>
    public static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b, float tolerance)
    {
        return MathF.Abs(a.M11 - b.M11) <= tolerance && MathF.Abs(a.M12 - b.M12) <= tolerance && MathF.Abs(a.M13 - b.M13) <= tolerance
            && MathF.Abs(a.M21 - b.M21) <= tolerance && MathF.Abs(a.M22 - b.M22) <= tolerance && MathF.Abs(a.M23 - b.M23) <= tolerance
            && MathF.Abs(a.M31 - b.M31) <= tolerance && MathF.Abs(a.M32 - b.M32) <= tolerance && MathF.Abs(a.M33 - b.M33) <= tolerance
            && MathF.Abs(a.M41 - b.M41) <= tolerance && MathF.Abs(a.M42 - b.M42) <= tolerance && MathF.Abs(a.M43 - b.M43) <= tolerance;
    }
}
