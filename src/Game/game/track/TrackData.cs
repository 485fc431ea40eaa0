/// <summary>Level-authoring record of placed pieces; the running game never reads it.</summary>
public class TrackData
{
    public TrackPiece[] trackPieces = Array.Empty<TrackPiece>();
}
