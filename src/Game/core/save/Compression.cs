using System.IO.Compression;
using System.Text;

namespace MDCore.Utils;

/// <summary>GZip plus Base64 for the payload of a saved bucket.</summary>
public static class Compression
{
    /// <summary>The most characters a payload may unpack to; a real bucket is a few kilobytes, and a packed bomb stops here.</summary>
    public const int UNPACKED_LIMIT = 4 * 1024 * 1024;

    static readonly UTF8Encoding s_utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The UTF-8 bytes of <paramref name="inputString"/>, GZip-compressed at the default level, as Base64 text.</summary>
    public static string CompressStringGZip(string inputString)
    {
        ArgumentNullException.ThrowIfNull(inputString);
        var buffer = new MemoryStream();
        using (var gzip = new GZipStream(buffer, CompressionMode.Compress, leaveOpen: true))
        {
            gzip.Write(s_utf8NoBom.GetBytes(inputString));
        }
        return Convert.ToBase64String(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// The text inside a Base64 GZip payload, read as UTF-8 (a byte-order mark is honoured). Throws
    /// <see cref="FormatException"/> or <see cref="InvalidDataException"/> on a damaged payload or one that
    /// unpacks to more than <see cref="UNPACKED_LIMIT"/> characters.
    /// </summary>
    public static string DecompressStringGZip(string compressedString)
    {
        ArgumentNullException.ThrowIfNull(compressedString);
        var bytes = Convert.FromBase64String(compressedString);
        using var gzip = new GZipStream(new MemoryStream(bytes, writable: false), CompressionMode.Decompress);
        using var reader = new StreamReader(gzip, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        var text = new StringBuilder();
        var block = new char[16 * 1024];
        int read;
        while ((read = reader.Read(block, 0, block.Length)) > 0)
        {
            if (text.Length + read > UNPACKED_LIMIT) throw new InvalidDataException($"the payload unpacks to more than {UNPACKED_LIMIT} characters");
            text.Append(block, 0, read);
        }
        return text.ToString();
    }
}
