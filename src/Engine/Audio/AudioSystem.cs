namespace Tidepark.Engine.Audio;

/// <summary>
/// A world's audio: every voice sounding or scheduled, mixers in a timed transition, and the
/// recorder. It advances at the audio point of the frame (after late hooks) by real time, so
/// sound neither slows nor stops with the time scale. Anything started during a frame begins to
/// advance at the next frame's audio point: time counts from the call.
/// </summary>
public sealed class AudioSystem
{
    readonly World m_world;
    readonly List<AudioVoice> m_voices = new();
    readonly List<AudioMixer> m_transitions = new();
    readonly List<AudioSource> m_finished = new();
    long m_nextId = 1;

    internal AudioSystem(World world) => m_world = world;

    /// <summary>Every voice now sounding, scheduled or paused, in start order.</summary>
    public IReadOnlyList<AudioVoice> Voices => m_voices;

    /// <summary>What has played, for tests.</summary>
    public AudioRecorder Recorder { get; } = new();

    internal AudioVoice Start(AudioSource source, AudioClip clip, bool isOneShot, float volumeScale, float delay)
    {
        var voice = new AudioVoice(m_nextId++, source, clip, isOneShot, volumeScale, delay, m_world.Clock.FrameCount);
        if (source.IsPaused)
        {
            voice.m_resumeState = voice.State;
            voice.State = AudioVoiceState.Paused;
        }
        m_voices.Add(voice);
        if (voice.State == AudioVoiceState.Playing) Record(voice);
        return voice;
    }

    internal void Remove(AudioVoice voice) => m_voices.Remove(voice);

    internal void RemoveAll(AudioSource source) => m_voices.RemoveAll(v => v.Source == source);

    internal void Track(AudioMixer mixer)
    {
        if (!m_transitions.Contains(mixer)) m_transitions.Add(mixer);
    }

    /// <summary>Moves mixer transitions and voices on by <paramref name="deltaTime"/> real seconds.</summary>
    internal void Advance(float deltaTime)
    {
        int frame = m_world.Clock.FrameCount;
        for (int i = m_transitions.Count - 1; i >= 0; i--)
            if (!m_transitions[i].AdvanceTransition(deltaTime, frame)) m_transitions.RemoveAt(i);

        for (int i = 0; i < m_voices.Count; i++)
        {
            var voice = m_voices[i];
            if (voice.m_frame == frame || voice.State == AudioVoiceState.Paused) continue;
            float step = deltaTime * voice.Pitch;
            if (voice.State == AudioVoiceState.Scheduled)
            {
                voice.m_delay -= deltaTime;
                if (voice.m_delay > 0f) continue;
                voice.State = AudioVoiceState.Playing;
                step = -voice.m_delay * voice.Pitch;
            }
            Record(voice);
            voice.Time += step;
            float length = voice.Clip.Length;
            if (voice.Time < length) continue;
            if (voice.Loop && length > 0f)
            {
                voice.Time %= length;
                continue;
            }
            m_voices.RemoveAt(i--);
            voice.Source.OnVoiceEnded(voice);
            if (voice.Source.m_removeWhenDone) m_finished.Add(voice.Source);
        }

        foreach (var source in m_finished)
            if (source.IsAlive && !HasVoices(source)) SceneObject.Destroy(source.SceneObject);
        m_finished.Clear();
    }

    internal bool HasVoices(AudioSource source)
    {
        foreach (var voice in m_voices)
            if (voice.Source == source) return true;
        return false;
    }

    void Record(AudioVoice voice)
    {
        if (voice.m_recorded) return;
        voice.m_recorded = true;
        var source = voice.Source;
        var kind = voice.IsOneShot ? AudioPlayKind.OneShot : source.m_removeWhenDone ? AudioPlayKind.AtPoint : AudioPlayKind.Play;
        Recorder.Add(new AudioPlayRecord(voice.Clip.Name, source.SceneObject.Name, source.OutputAudioMixerGroup?.Path,
            voice.Position, m_world.Clock.UnscaledTime, voice.Volume, voice.Pitch, voice.Loop, kind));
    }
}
