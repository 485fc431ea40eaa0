using System.Buffers.Binary;
using System.Numerics;

namespace Tidepark.Engine.UI;

/// <summary>A picture for an <see cref="Image"/>: a PNG file, its size in pixels and the borders a sliced image keeps unscaled.</summary>
public sealed class Sprite
{
    static readonly Dictionary<string, Sprite> s_loaded = new(StringComparer.Ordinal);

    static Sprite() => StaticState.Register(s_loaded.Clear);

    /// <summary>Describes a sprite; <paramref name="border"/> is left, bottom, right, top in pixels.</summary>
    public Sprite(string path, int width, int height, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite's size must be positive.");
        Path = path;
        Width = width;
        Height = height;
        Border = border;
    }

    /// <summary>The PNG file's full path.</summary>
    public string Path { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Left, bottom, right and top borders in pixels that a sliced image does not stretch.</summary>
    public Vector4 Border { get; }

    /// <summary>The size in pixels.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>
    /// Reads a PNG's size, once per path; a name ending "@l,b,r,t" before ".png" (for instance
    /// "Panel@24,24,24,24.png") gives the slicing borders.
    /// </summary>
    public static Sprite Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = System.IO.Path.GetFullPath(path);
        if (s_loaded.TryGetValue(full, out var sprite)) return sprite;
        Span<byte> header = stackalloc byte[24];
        try
        {
            using var stream = File.OpenRead(full);
            stream.ReadExactly(header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FileNotFoundException($"Sprite '{path}' cannot be read: {e.Message}", path, e);
        }
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!header[..8].SequenceEqual(signature) || !header.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException($"{path}: not a PNG file.");
        int width = BinaryPrimitives.ReadInt32BigEndian(header.Slice(16, 4));
        int height = BinaryPrimitives.ReadInt32BigEndian(header.Slice(20, 4));
        sprite = new Sprite(full, width, height, BorderFromName(full));
        s_loaded[full] = sprite;
        return sprite;
    }

    static Vector4 BorderFromName(string path)
    {
        var name = System.IO.Path.GetFileNameWithoutExtension(path);
        int at = name.LastIndexOf('@');
        if (at < 0) return default;
        var parts = name[(at + 1)..].Split(',');
        if (parts.Length != 4) throw new InvalidDataException($"{path}: slicing borders must be four numbers, \"@left,bottom,right,top\".");
        Span<float> values = stackalloc float[4];
        for (int i = 0; i < 4; i++)
            if (!float.TryParse(parts[i], System.Globalization.CultureInfo.InvariantCulture, out values[i]) || values[i] < 0)
                throw new InvalidDataException($"{path}: slicing border '{parts[i]}' is not a non-negative number.");
        return new Vector4(values[0], values[1], values[2], values[3]);
    }

    /// <summary>The file name, for diagnostics.</summary>
    public override string ToString() => System.IO.Path.GetFileName(Path);
}
