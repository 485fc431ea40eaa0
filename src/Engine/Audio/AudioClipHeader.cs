using System.Buffers.Binary;

namespace Tidepark.Engine.Audio;

/// <summary>Reads sound lengths and formats from file headers without decoding any audio.</summary>
internal static class AudioClipHeader
{
    // Ogg pages are at most 65,307 bytes, so the last page starts within this distance of the end.
    const int OGG_TAIL = 65536 + 512;

    /// <summary>RIFF/WAVE: the "fmt " chunk gives channels, rate and frame size; the "data" chunk's size gives the frames.</summary>
    public static AudioClip ReadWav(Stream stream, string name, string? filePath)
    {
        var reader = new BinaryReader(stream);
        stream.Position = 0;
        var riff = ReadExactly(reader, 12, "RIFF header");
        if (!riff.AsSpan(8, 4).SequenceEqual("WAVE"u8)) throw new InvalidDataException("RIFF file is not WAVE audio.");
        int channels = 0, frequency = 0, blockAlign = 0;
        long? dataSize = null;
        while (stream.Position + 8 <= stream.Length)
        {
            var header = ReadExactly(reader, 8, "chunk header");
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(header.AsSpan(4));
            var id = header.AsSpan(0, 4);
            long next = stream.Position + size + (size & 1);
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException("WAV format chunk is shorter than 16 bytes.");
                var fmt = ReadExactly(reader, 16, "format chunk");
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(2));
                frequency = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt.AsSpan(4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(12));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Writers that stream set the size to 0xFFFFFFFF; the rest of the file is then the data.
                dataSize = size == uint.MaxValue ? stream.Length - stream.Position : Math.Min(size, stream.Length - stream.Position);
                if (channels != 0) break;
            }
            stream.Position = next;
        }
        if (channels == 0 || frequency <= 0 || blockAlign == 0) throw new InvalidDataException("WAV file has no valid format chunk.");
        if (dataSize == null) throw new InvalidDataException("WAV file has no data chunk.");
        return new AudioClip(name, dataSize.Value / blockAlign, channels, frequency, filePath);
    }

    /// <summary>Ogg Vorbis: the identification header gives channels and rate; the last page's granule position gives the sample frames.</summary>
    public static AudioClip ReadOgg(Stream stream, string name, string? filePath)
    {
        var reader = new BinaryReader(stream);
        stream.Position = 0;
        var page = ReadExactly(reader, 27, "first Ogg page");
        uint serial = BinaryPrimitives.ReadUInt32LittleEndian(page.AsSpan(14));
        int segments = page[26];
        var table = ReadExactly(reader, segments, "Ogg segment table");
        int firstPacket = 0;
        for (int i = 0; i < segments; i++)
        {
            firstPacket += table[i];
            if (table[i] < 255) break;
        }
        if (firstPacket < 30) throw new InvalidDataException("first Ogg packet is too short for a Vorbis identification header.");
        var id = ReadExactly(reader, 30, "Vorbis identification header");
        if (id[0] != 1 || !id.AsSpan(1, 6).SequenceEqual("vorbis"u8)) throw new InvalidDataException("Ogg stream is not Vorbis audio.");
        int channels = id[11];
        int frequency = (int)BinaryPrimitives.ReadUInt32LittleEndian(id.AsSpan(12));
        if (channels == 0 || frequency <= 0) throw new InvalidDataException("Vorbis identification header has no channels or no sample rate.");
        long samples = LastGranule(stream, serial);
        return new AudioClip(name, samples, channels, frequency, filePath);
    }

    static long LastGranule(Stream stream, uint serial)
    {
        long start = Math.Max(0, stream.Length - OGG_TAIL);
        var tail = new byte[stream.Length - start];
        stream.Position = start;
        stream.ReadExactly(tail);
        for (int i = tail.Length - 27; i >= 0; i--)
        {
            if (tail[i] != (byte)'O' || !tail.AsSpan(i, 4).SequenceEqual("OggS"u8) || tail[i + 4] != 0) continue;
            if (BinaryPrimitives.ReadUInt32LittleEndian(tail.AsSpan(i + 14)) != serial) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6));
            if (granule < 0) continue; // -1 marks a page on which no packet ends
            if (granule == 0) break;   // only the header pages are left
            return granule;
        }
        throw new InvalidDataException("Ogg stream has no audio pages; the file may be cut short.");
    }

    static byte[] ReadExactly(BinaryReader reader, int count, string what)
    {
        var bytes = reader.ReadBytes(count);
        if (bytes.Length < count) throw new InvalidDataException($"file ends inside the {what}.");
        return bytes;
    }
}
