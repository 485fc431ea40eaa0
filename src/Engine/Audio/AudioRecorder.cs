namespace Tidepark.Engine.Audio;

/// <summary>Keeps a record of every sound that starts, for tests; the desktop backend switches it off.</summary>
public sealed class AudioRecorder
{
    readonly List<AudioPlayRecord> m_records = new();

    /// <summary>Whether starts are recorded.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The sounds started so far, oldest first.</summary>
    public IReadOnlyList<AudioPlayRecord> Records => m_records;

    /// <summary>Forgets every record.</summary>
    public void Clear() => m_records.Clear();

    internal void Add(in AudioPlayRecord record)
    {
        if (Enabled) m_records.Add(record);
    }
}
