using System.Diagnostics;

namespace Tidepark.Desktop.Tests.Audio;

/// <summary>
/// A sound device for a program started with <see cref="Variables"/>: ALSA's default device becomes
/// a file plugin (with the null device as its slave) that writes 16-bit stereo at 48 kHz into a named
/// pipe, and a thread here drains the pipe at real-time pace. The null device alone takes sound as
/// fast as it is made; the paced reader makes the pipe block the program's audio thread as a sound card would.
/// </summary>
internal sealed class AlsaFileCapture : IDisposable
{
    public const int RATE = 48000;
    const int CHANNELS = 2;
    const int BYTES_PER_SECOND = RATE * CHANNELS * 2;
    // How far ahead of real time the program may write: a small share of a second, so timing holds.
    const double SLACK_SECONDS = 0.05;
    const string ALSA_CONFIG = "/usr/share/alsa/alsa.conf";

    readonly string m_pipe;
    readonly MemoryStream m_received = new();
    readonly Thread m_reader;
    volatile bool m_opened;

    /// <summary>Sets up the device's configuration and pipe in <paramref name="folder"/> and starts listening.</summary>
    public AlsaFileCapture(string folder)
    {
        if (!File.Exists(ALSA_CONFIG)) throw new InvalidOperationException($"No ALSA configuration at {ALSA_CONFIG}: install libasound2 (.ci/run does).");
        Directory.CreateDirectory(folder);
        m_pipe = Path.Combine(folder, "device.pipe");
        var mkfifo = Process.Start("mkfifo", new[] { m_pipe })!;
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0) throw new InvalidOperationException($"mkfifo {m_pipe} failed.");
        var config = Path.Combine(folder, "asound.conf");
        File.WriteAllText(config, $$"""
            pcm.!default {
              type plug
              slave { pcm "tidepark_file" format S16_LE rate {{RATE}} channels {{CHANNELS}} }
            }
            pcm.tidepark_file {
              type file
              slave.pcm "null"
              file "{{m_pipe}}"
              format "raw"
            }
            """);
        Variables = new Dictionary<string, string>
        {
            // The system's configuration first, so "null" and "file" are known, then ours over its default.
            ["ALSA_CONFIG_PATH"] = ALSA_CONFIG + ":" + config,
            // A sound server of the machine would otherwise take the program's sound first.
            ["PULSE_SERVER"] = "unix:" + Path.Combine(folder, "no-server"),
        };
        m_reader = new Thread(Drain) { IsBackground = true, Name = "alsa capture" };
        m_reader.Start();
    }

    /// <summary>The variables that send a program's sound here.</summary>
    public IReadOnlyDictionary<string, string> Variables { get; }

    /// <summary>True once a program opened the device.</summary>
    public bool Opened => m_opened;

    /// <summary>Waits for the program's end of the pipe to close and returns what came through, as mono samples in [-1, 1].</summary>
    public float[] Finish()
    {
        Unblock();
        if (!m_reader.Join(TimeSpan.FromSeconds(30))) throw new TimeoutException("The captured device never closed.");
        var bytes = m_received.ToArray();
        var mono = new float[bytes.Length / (CHANNELS * 2)];
        for (int i = 0; i < mono.Length; i++)
        {
            int left = BitConverter.ToInt16(bytes, i * 4), right = BitConverter.ToInt16(bytes, i * 4 + 2);
            mono[i] = (left + right) / 65536f;
        }
        return mono;
    }

    void Drain()
    {
        using var pipe = new FileStream(m_pipe, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        m_opened = true;
        var buffer = new byte[16384];
        var clock = Stopwatch.StartNew();
        long got = 0;
        while (true)
        {
            long allowed = (long)((clock.Elapsed.TotalSeconds + SLACK_SECONDS) * BYTES_PER_SECOND) - got;
            if (allowed < 4)
            {
                Thread.Sleep(2);
                continue;
            }
            int read = pipe.Read(buffer, 0, (int)Math.Min(buffer.Length, allowed & ~3L));
            if (read == 0) return;
            m_received.Write(buffer, 0, read);
            got += read;
        }
    }

    // A program that never opened the device leaves the reader waiting in open: open the other end once, and it reads the end.
    void Unblock()
    {
        if (m_opened || !m_reader.IsAlive) return;
        using (new FileStream(m_pipe, FileMode.Open, FileAccess.Write)) { }
    }

    public void Dispose() => Unblock();
}
