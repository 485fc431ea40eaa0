using Raylib_cs;
using Tidepark.Engine.Audio;

namespace Tidepark.Engine.Desktop.Audio;

/// <summary>
/// Plays the world's audio through the sound device; with no device the game runs silently.
/// The engine decides what sounds and how loud (after the mixer); this backend follows its voice list
/// every frame: a looping voice streams as music, any other plays as an alias of a shared sound so
/// one-shots of the same clip overlap.
/// </summary>
internal sealed class DesktopAudio
{
    sealed class Handle
    {
        public Sound Sound;
        public Music Music;
        public string Path = "";
        public bool IsMusic;
        public bool Paused;
    }

    readonly Dictionary<string, Sound> m_sounds = new();
    readonly HashSet<string> m_failed = new();
    readonly Dictionary<long, Handle> m_handles = new();
    readonly HashSet<long> m_live = new();
    readonly List<long> m_ended = new();
    bool m_ready;

    /// <summary>True when a sound device is open.</summary>
    public bool IsReady => m_ready;

    /// <summary>Number of device sounds and streams now following a voice.</summary>
    public int PlayingCount => m_handles.Count;

    /// <summary>Opens the audio device, if there is one.</summary>
    public void Initialise(World world)
    {
        // A long session would otherwise keep every sound it ever played.
        world.Audio.Recorder.Enabled = false;
        // Without a device raylib and the sound system below it would print their own lines; the game prints one.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        QuietNativeOutput.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        m_ready = Raylib.IsAudioDeviceReady();
        if (!m_ready) EngineLog.Warning("no audio device; the game runs silently.");
        else world.MemoryWarning += () => ReleaseIdleSounds();
    }

    /// <summary>Called once per frame after the world's frame, to start, stop and mix what the world asks for.</summary>
    public void Update(World world)
    {
        if (!m_ready) return;
        m_live.Clear();
        foreach (var voice in world.Audio.Voices)
        {
            if (voice.State == AudioVoiceState.Scheduled || voice.Clip.FilePath is not { } path) continue;
            if (!m_handles.TryGetValue(voice.Id, out var handle))
            {
                handle = Start(voice, path);
                if (handle == null) continue;
                m_handles.Add(voice.Id, handle);
            }
            m_live.Add(voice.Id);
            Follow(voice, handle);
        }

        m_ended.Clear();
        foreach (var (id, handle) in m_handles)
            if (!m_live.Contains(id)) { Release(handle); m_ended.Add(id); }
        foreach (var id in m_ended) m_handles.Remove(id);
    }

    /// <summary>Releases every sound and closes the device.</summary>
    public void Shutdown()
    {
        if (!m_ready) return;
        foreach (var handle in m_handles.Values) Release(handle);
        m_handles.Clear();
        foreach (var sound in m_sounds.Values) Raylib.UnloadSound(sound);
        m_sounds.Clear();
        Raylib.CloseAudioDevice();
        m_ready = false;
    }

    /// <summary>Unloads the decoded sounds that nothing plays now; a later play loads the file again.</summary>
    public int ReleaseIdleSounds()
    {
        var idle = m_sounds.Keys.Where(path => !m_handles.Values.Any(h => !h.IsMusic && h.Path == path)).ToList();
        foreach (var path in idle)
        {
            Raylib.UnloadSound(m_sounds[path]);
            m_sounds.Remove(path);
        }
        return idle.Count;
    }

    Handle? Start(AudioVoice voice, string path)
    {
        if (m_failed.Contains(path)) return null;
        if (voice.Loop)
        {
            var music = Raylib.LoadMusicStream(path);
            if (!Raylib.IsMusicValid(music)) return Fail(path);
            music.Looping = true;
            // Volume and pitch before play: the device's mixing thread may render a buffer in between, and a
            // muted sound must not sound for it.
            Raylib.SetMusicVolume(music, voice.Volume);
            Raylib.SetMusicPitch(music, MathF.Max(voice.Pitch, 0.01f));
            Raylib.PlayMusicStream(music);
            if (voice.Time > 0f) Raylib.SeekMusicStream(music, voice.Time);
            return new Handle { Music = music, IsMusic = true };
        }
        if (!m_sounds.TryGetValue(path, out var shared))
        {
            shared = Raylib.LoadSound(path);
            if (!Raylib.IsSoundValid(shared)) return Fail(path);
            m_sounds.Add(path, shared);
        }
        var alias = Raylib.LoadSoundAlias(shared);
        Raylib.SetSoundVolume(alias, voice.Volume);
        Raylib.SetSoundPitch(alias, MathF.Max(voice.Pitch, 0.01f));
        Raylib.PlaySound(alias);
        return new Handle { Sound = alias, Path = path };
    }

    Handle? Fail(string path)
    {
        m_failed.Add(path);
        EngineLog.Warning($"{path}: the audio device could not load this sound; it stays silent.");
        return null;
    }

    static void Follow(AudioVoice voice, Handle handle)
    {
        bool paused = voice.State == AudioVoiceState.Paused;
        if (handle.IsMusic)
        {
            handle.Music.Looping = voice.Loop;
            if (paused != handle.Paused)
            {
                if (paused) Raylib.PauseMusicStream(handle.Music);
                else Raylib.ResumeMusicStream(handle.Music);
            }
            Raylib.SetMusicVolume(handle.Music, voice.Volume);
            Raylib.SetMusicPitch(handle.Music, MathF.Max(voice.Pitch, 0.01f));
            Raylib.UpdateMusicStream(handle.Music);
        }
        else
        {
            if (paused != handle.Paused)
            {
                if (paused) Raylib.PauseSound(handle.Sound);
                else Raylib.ResumeSound(handle.Sound);
            }
            // A voice switched to looping after it started wraps in the engine; start the sound again.
            if (!paused && voice.Loop && !Raylib.IsSoundPlaying(handle.Sound)) Raylib.PlaySound(handle.Sound);
            Raylib.SetSoundVolume(handle.Sound, voice.Volume);
            Raylib.SetSoundPitch(handle.Sound, MathF.Max(voice.Pitch, 0.01f));
        }
        handle.Paused = paused;
    }

    static void Release(Handle handle)
    {
        if (handle.IsMusic)
        {
            Raylib.StopMusicStream(handle.Music);
            Raylib.UnloadMusicStream(handle.Music);
        }
        else
        {
            Raylib.StopSound(handle.Sound);
            Raylib.UnloadSoundAlias(handle.Sound);
        }
    }
}
