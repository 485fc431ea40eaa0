using System.IO.Compression;
using System.Text;

namespace MDCore.Utils;

/// <summary>GZip plus Base64 for the payload of a saved bucket.</summary>
public static class Compression
{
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
    /// <see cref="FormatException"/> or <see cref="InvalidDataException"/> on a damaged payload.
    /// </summary>
    public static string DecompressStringGZip(string compressedString)
    {
        ArgumentNullException.ThrowIfNull(compressedString);
        var bytes = Convert.FromBase64String(compressedString);
        using var gzip = new GZipStream(new MemoryStream(bytes, writable: false), CompressionMode.Decompress);
        using var reader = new StreamReader(gzip, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
