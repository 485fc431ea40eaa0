using System.Numerics;

/// <summary>
/// One control point of a <see cref="BendySpline"/>, in the owning track's local frame: where the
/// curve passes and its velocity there (per segment of parameter). A zero tangent is filled in
/// Catmull-Rom style from the neighbouring points, so straight runs need only positions.
/// </summary>
public struct BendyKnot
{
    public Vector3 position;
    public Vector3 tangent;

    public BendyKnot(Vector3 position, Vector3 tangent = default)
    {
        this.position = position;
        this.tangent = tangent;
    }
}
