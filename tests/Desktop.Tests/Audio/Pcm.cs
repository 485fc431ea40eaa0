namespace Tidepark.Desktop.Tests.Audio;

/// <summary>Small sample maths for recorded sound: reading the shipped 16-bit WAV clips, resampling, finding bursts and matching clips.</summary>
internal static class Pcm
{
    /// <summary>The mono samples of a 16-bit PCM WAV file, in [-1, 1], and its rate.</summary>
    public static (float[] Samples, int Rate) ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int rate = 0, channels = 0, bits = 0;
        for (int at = 12; at + 8 <= bytes.Length;)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            int size = BitConverter.ToInt32(bytes, at + 4);
            if (id == "fmt ")
            {
                channels = BitConverter.ToInt16(bytes, at + 10);
                rate = BitConverter.ToInt32(bytes, at + 12);
                bits = BitConverter.ToInt16(bytes, at + 22);
            }
            else if (id == "data")
            {
                if (bits != 16 || channels < 1) throw new InvalidDataException($"{path}: not 16-bit PCM.");
                int frames = Math.Min(size, bytes.Length - at - 8) / (2 * channels);
                var samples = new float[frames];
                for (int i = 0; i < frames; i++)
                {
                    float sum = 0;
                    for (int c = 0; c < channels; c++) sum += BitConverter.ToInt16(bytes, at + 8 + (i * channels + c) * 2);
                    samples[i] = sum / channels / 32768f;
                }
                return (samples, rate);
            }
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{path}: no data chunk.");
    }

    /// <summary>Writes mono samples as a 16-bit PCM WAV file.</summary>
    public static void WriteWav(string path, float[] samples, int rate)
    {
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write("RIFF"u8);
        writer.Write(36 + samples.Length * 2);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(rate);
        writer.Write(rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(samples.Length * 2);
        foreach (var s in samples) writer.Write((short)Math.Clamp(s * 32768f, short.MinValue, short.MaxValue));
    }

    /// <summary>Linear resampling from <paramref name="from"/> to <paramref name="to"/> samples a second (each output sample averages the input it covers when shrinking).</summary>
    public static float[] Resample(float[] samples, int from, int to)
    {
        var output = new float[(int)((long)samples.Length * to / from)];
        double step = from / (double)to;
        for (int i = 0; i < output.Length; i++)
        {
            double start = i * step;
            if (step > 1)
            {
                int a = (int)start, b = Math.Min(samples.Length, (int)(start + step));
                float sum = 0;
                for (int k = a; k < b; k++) sum += samples[k];
                output[i] = b > a ? sum / (b - a) : 0;
            }
            else
            {
                int a = (int)start;
                float t = (float)(start - a);
                output[i] = samples[a] * (1 - t) + (a + 1 < samples.Length ? samples[a + 1] : 0) * t;
            }
        }
        return output;
    }

    /// <summary>The stretches of sound, as sample ranges: 10 ms blocks louder than <paramref name="floor"/>, joined across gaps shorter than <paramref name="gapSeconds"/>.</summary>
    public static List<(int Start, int End)> Bursts(float[] samples, int rate, float floor, double gapSeconds)
    {
        int block = rate / 100, gap = (int)(gapSeconds * rate);
        var bursts = new List<(int Start, int End)>();
        for (int at = 0; at < samples.Length; at += block)
        {
            int end = Math.Min(samples.Length, at + block);
            float peak = 0;
            for (int i = at; i < end; i++) peak = Math.Max(peak, Math.Abs(samples[i]));
            if (peak <= floor) continue;
            if (bursts.Count > 0 && at - bursts[^1].End < gap) bursts[^1] = (bursts[^1].Start, end);
            else bursts.Add((FirstAbove(samples, at, end, floor / 4), end));
        }
        return bursts;
    }

    static int FirstAbove(float[] samples, int from, int to, float floor)
    {
        for (int i = from; i < to; i++)
            if (Math.Abs(samples[i]) > floor) return i;
        return from;
    }

    /// <summary>The best normalised correlation of <paramref name="clip"/> with the recording starting within <paramref name="reach"/> samples of <paramref name="at"/>: 1 for the same shape at any loudness.</summary>
    public static double Match(float[] recording, int at, float[] clip, int reach)
    {
        double clipEnergy = 0;
        foreach (var s in clip) clipEnergy += s * s;
        double best = 0;
        for (int lag = Math.Max(0, at - reach); lag <= at + reach && lag < recording.Length; lag++)
        {
            double dot = 0, energy = 0;
            int n = Math.Min(clip.Length, recording.Length - lag);
            for (int i = 0; i < n; i++)
            {
                float r = recording[lag + i];
                dot += r * clip[i];
                energy += r * r;
            }
            if (energy > 0) best = Math.Max(best, dot / Math.Sqrt(energy * clipEnergy));
        }
        return best;
    }
}
