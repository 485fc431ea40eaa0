namespace Tidepark.Engine.Audio;

/// <summary>How a recorded sound was started.</summary>
public enum AudioPlayKind
{
    /// <summary>A source's own clip, by Play or PlayDelayed.</summary>
    Play,

    /// <summary>An overlapping one-shot on a source.</summary>
    OneShot,

    /// <summary>A temporary source made by PlayClipAtPoint.</summary>
    AtPoint,
}
