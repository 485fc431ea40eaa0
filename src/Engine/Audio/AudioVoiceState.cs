namespace Tidepark.Engine.Audio;

/// <summary>Where a voice is in its life.</summary>
public enum AudioVoiceState
{
    /// <summary>Waiting out the delay of PlayDelayed.</summary>
    Scheduled,

    /// <summary>Sounding.</summary>
    Playing,

    /// <summary>Held by the source's Pause.</summary>
    Paused,
}
