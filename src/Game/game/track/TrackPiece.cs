using System.Numerics;

/// <summary>One placed piece of a level-authoring <see cref="TrackData"/> asset.</summary>
public struct TrackPiece
{
    public Vector3 position;
    public Vector3 rotation;
}
