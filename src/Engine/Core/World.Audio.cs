using Tidepark.Engine.Audio;

namespace Tidepark.Engine;

public sealed partial class World
{
    AudioSystem? m_audio;

    /// <summary>The world's audio: voices, mixer transitions and the recorder of what played.</summary>
    public AudioSystem Audio => m_audio ??= new AudioSystem(this);

    partial void UpdateAudio(float unscaledDeltaTime) => m_audio?.Advance(unscaledDeltaTime);
}
