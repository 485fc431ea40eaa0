namespace Tidepark.Engine.Audio;

/// <summary>
/// A sound: its length, channel count and sample rate, and the file it comes from. The engine only
/// reads the file's header; the desktop backend loads the samples from <see cref="FilePath"/>.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Creates a clip of <paramref name="samples"/> sample frames per channel at <paramref name="frequency"/> Hz.</summary>
    public AudioClip(string name, long samples, int channels, int frequency, string? filePath = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (samples < 0) throw new ArgumentOutOfRangeException(nameof(samples), "A clip cannot have a negative number of samples.");
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels), "A clip needs at least one channel.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "A clip needs a positive sample rate.");
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        FilePath = filePath;
    }

    /// <summary>The clip's name (its file name without extension when loaded).</summary>
    public string Name { get; }

    /// <summary>Sample frames per channel.</summary>
    public long Samples { get; }

    /// <summary>Number of channels (1 mono, 2 stereo).</summary>
    public int Channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)((double)Samples / Frequency);

    /// <summary>The WAV or Ogg Vorbis file holding the samples, or null for a clip made in code.</summary>
    public string? FilePath { get; }

    /// <summary>Reads the header of a WAV or Ogg Vorbis file; a file that is neither, or is cut short, fails with its path.</summary>
    public static AudioClip Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        using var stream = File.OpenRead(path);
        try
        {
            return Read(stream, Path.GetFileNameWithoutExtension(path), Path.GetFullPath(path));
        }
        catch (InvalidDataException error)
        {
            throw new InvalidDataException($"{path}: {error.Message}", error);
        }
    }

    /// <summary>Reads a WAV (RIFF) or Ogg Vorbis header from a seekable stream.</summary>
    public static AudioClip Read(Stream stream, string name, string? filePath = null)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (!stream.CanSeek) throw new ArgumentException("The stream must be seekable.", nameof(stream));
        Span<byte> magic = stackalloc byte[4];
        stream.Position = 0;
        if (stream.ReadAtLeast(magic, 4, throwOnEndOfStream: false) < 4) throw new InvalidDataException("file is too short to be a sound.");
        stream.Position = 0;
        if (magic.SequenceEqual("RIFF"u8)) return AudioClipHeader.ReadWav(stream, name, filePath);
        if (magic.SequenceEqual("OggS"u8)) return AudioClipHeader.ReadOgg(stream, name, filePath);
        throw new InvalidDataException("not a WAV (RIFF) or Ogg file.");
    }

    /// <summary>The name, for diagnostics.</summary>
    public override string ToString() => Name;
}
