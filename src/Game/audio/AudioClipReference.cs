using Tidepark.Engine.Audio;

namespace MDAudio;

/// <summary>A sound clip with the volume every playback of it is multiplied by.</summary>
[Serializable]
public sealed class AudioClipReference
{
    /// <summary>The clip; a reference without one plays nothing.</summary>
    public AudioClip? audioClip;

    /// <summary>Multiplied into every playback of this reference.</summary>
    public float volume = 1f;
}
