/*
 * Tests reading of channel count, sample rate and length from WAV and Ogg Vorbis files. The
 * helpers Wav, OggPage and Ogg build small files in memory, including awkward details that a
 * reader must step over, and the two data properties feed whole or cut versions of them to
 * AudioClip.Read. A last test loads the shipped sounds from disk.
 */
using System.Buffers.Binary;
using System.Text;
using Tidepark.Engine.Audio;
using Tidepark.Engine.Hosting;
using Xunit;

namespace Tidepark.Engine.Tests.Audio;

public class AudioClipTests
{
    /// <summary>A RIFF/WAVE file with a chunk before "fmt " (as some writers add) and <paramref name="frames"/> frames of silence.</summary>
    static byte[] Wav(int channels, int rate, int bits, int frames, bool odd = false)
    {
        int blockAlign = channels * bits / 8;
        var data = new byte[frames * blockAlign];
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The RIFF size is left at 0, so a reader has to walk the chunks and cannot rely on the
        // total.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        w.Write("LIST"u8); w.Write(odd ? 3 : 4); w.Write(new byte[odd ? 4 : 4]); // odd chunks are padded to even
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate);
        w.Write(rate * blockAlign); w.Write((short)blockAlign); w.Write((short)bits);
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        return ms.ToArray();
    }

    /// <summary>
    /// Builds a page with a single segment: 27 header bytes, one length byte, then the payload. The
    /// payload must stay under 255 bytes, because a length of 255 means the packet continues. The
    /// checksum bytes stay zero.
    /// </summary>
    static byte[] OggPage(byte type, long granule, uint serial, uint sequence, byte[] payload)
    {
        var page = new byte[27 + 1 + payload.Length];
        "OggS"u8.CopyTo(page);
        page[5] = type;
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(14), serial);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(18), sequence);
        page[26] = 1;
        page[27] = (byte)payload.Length;
        payload.CopyTo(page, 28);
        return page;
    }

    /// <summary>An identification page, a page of another stream, a final page with the length, and a trailing page on which no packet ends.</summary>
    static byte[] Ogg(int channels, int rate, long samples, string codec = "vorbis")
    {
        var id = new byte[30];
        id[0] = 1;
        Encoding.ASCII.GetBytes(codec).CopyTo(id, 1);
        id[11] = (byte)channels;
        BinaryPrimitives.WriteUInt32LittleEndian(id.AsSpan(12), (uint)rate);
        // The length must come from the third page. Taking the page of stream 78 would give
        // 999,999 samples, and the trailing page's position of −1 marks that no packet ends there.
        return [.. OggPage(2, 0, 77, 0, id), .. OggPage(0, 999_999, 78, 0, new byte[10]), .. OggPage(4, samples, 77, 1, new byte[20]), .. OggPage(0, -1, 77, 2, new byte[5])];
    }

    /// <summary>
    /// Lengths are frames over rate: 11025 / 22050 = 0.5, 96000 / 48000 = 2 and 132300 / 44100 = 3.
    /// </summary>
    public static TheoryData<string, byte[], int, int, float> Headers => new()
    {
        { "wav mono 16-bit", Wav(1, 22050, 16, 11025), 1, 22050, 0.5f },
        { "wav stereo 24-bit, odd chunk", Wav(2, 48000, 24, 96000, odd: true), 2, 48000, 2f },
        { "ogg vorbis stereo", Ogg(2, 44100, 132300), 2, 44100, 3f },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void Read_ParsesChannelsRateAndLength_FromTheHeaderAlone(string _, byte[] file, int channels, int rate, float length)
    {
        var clip = AudioClip.Read(new MemoryStream(file), "clip");
        Assert.Equal((channels, rate), (clip.Channels, clip.Frequency));
        Assert.Equal(length, clip.Length, 5);
    }

    /// <summary>
    /// The cuts follow the layout. In a WAV, "fmt " content fills bytes 32 to 47, so 40 stops
    /// inside it and 48 stops just before "data". An Ogg header page is 28 + 30 = 58 bytes.
    /// "opusHd" has six letters to fill the same space as "vorbis".
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "not audio", "hello world"u8.ToArray(), "not a WAV" },
        { "wav cut inside fmt", Wav(1, 22050, 16, 10)[..40], "ends inside" },
        { "wav without data", Wav(1, 22050, 16, 10)[..48], "no data chunk" },
        { "ogg opus", Ogg(2, 48000, 1000, "opusHd"), "not Vorbis" },
        { "ogg cut after its header", Ogg(2, 44100, 1000)[..58], "no audio pages" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Read_ABrokenOrForeignFile_FailsNamingTheProblem(string _, byte[] file, string message)
        => Assert.Contains(message, Assert.Throws<InvalidDataException>(() => AudioClip.Read(new MemoryStream(file), "bad")).Message);

    [Fact]
    public void Load_EveryShippedSound_HasALengthAndNamesItsFile()
    {
        var folder = Path.Combine(ContentLocator.Find(), "Sounds");
        var files = Directory.GetFiles(folder).Where(f => f.EndsWith(".wav") || f.EndsWith(".ogg")).ToList();
        // Makes sure that the list is not empty and covers Ogg, as the loop would pass without
        // checking anything on an empty folder.
        Assert.Contains(files, f => f.EndsWith(".ogg"));
        foreach (var file in files)
        {
            var clip = AudioClip.Load(file);
            // The wide bounds catch a misread header, such as a zero length or a wrong rate,
            // without tying the test to particular sounds.
            Assert.True(clip.Length > 0.02f && clip.Length < 60f, $"{file}: {clip.Length} s");
            Assert.Equal(Path.GetFullPath(file), clip.FilePath);
        }
    }
}
