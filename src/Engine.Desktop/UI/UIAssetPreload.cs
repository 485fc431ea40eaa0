using Raylib_cs;
using Tidepark.Engine.UI;
using Image = Raylib_cs.Image;

namespace Tidepark.Engine.Desktop.UI;

/// <summary>
/// The interface's pictures and faces, decoded, baked and mipmapped on worker threads while the window opens,
/// so neither the first frame nor a screen's first show waits for them: every sprite under
/// <c>Sprites/</c> and every face under <c>Fonts/</c> of the content folder. The canvas drawer takes each
/// one when it first needs it (waiting only if that one is not done yet) and uploads the rest after the
/// first frame.
/// </summary>
internal static class UIAssetPreload
{
    const string SPRITES_FOLDER = "Sprites", FONTS_FOLDER = "Fonts";

    // Keyed by full path; touched on the main thread only (the tasks hold the worker threads' results).
    static readonly Dictionary<string, Task<Image>> s_images = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Task<BakedFont>> s_fonts = new(StringComparer.Ordinal);

    static UIAssetPreload() => StaticState.Register(Clear);

    /// <summary>The size faces are baked at (0 until the window's height is known).</summary>
    public static int FontSize { get; private set; }

    /// <summary>Starts decoding every sprite and baking every face of <paramref name="contentRoot"/> for a window <paramref name="screenHeight"/> pixels high.</summary>
    public static void Start(string? contentRoot, int screenHeight)
    {
        FontSize = BakedFont.SizeFor(screenHeight);
        if (contentRoot == null) return;
        int size = FontSize;
        foreach (var path in Files(contentRoot, SPRITES_FOLDER, "*.png"))
            s_images.TryAdd(path, Task.Run(() => DecodeImage(path)));
        foreach (var path in Files(contentRoot, FONTS_FOLDER, "*.ttf"))
            s_fonts.TryAdd(path, Task.Run(() => BakedFont.Bake(FontFace.Load(path), size)));
    }

    /// <summary>The decoded, mipmapped picture at <paramref name="path"/>: the preloaded one, else decoded now.</summary>
    public static Image TakeImage(string path)
    {
        path = Path.GetFullPath(path);
        if (!s_images.Remove(path, out var task)) return DecodeImage(path);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>The baked <paramref name="face"/>: the preloaded bake of its file, else baked now.</summary>
    public static BakedFont TakeFont(FontFace face, int screenHeight)
    {
        if (FontSize == 0) FontSize = BakedFont.SizeFor(screenHeight);
        // The preloaded bake read the same file: the same glyphs and metrics.
        return s_fonts.Remove(Path.GetFullPath(face.Path), out var task) ? task.GetAwaiter().GetResult() : BakedFont.Bake(face, FontSize);
    }

    /// <summary>Paths still waiting to be taken whose work is done, so uploading them now costs no wait; failures stay for their first use to report.</summary>
    public static void Ready(List<string> images, List<string> fonts)
    {
        foreach (var (path, task) in s_images) if (task.IsCompletedSuccessfully) images.Add(path);
        foreach (var (path, task) in s_fonts) if (task.IsCompletedSuccessfully) fonts.Add(path);
    }

    /// <summary>The preloaded bake of the face file at <paramref name="path"/>, taken; null when there is none.</summary>
    public static BakedFont? TakeFontFile(string path) => s_fonts.Remove(path, out var task) ? task.GetAwaiter().GetResult() : null;

    /// <summary>Waits for the work still running and frees what was never taken.</summary>
    public static void Clear()
    {
        foreach (var task in s_images.Values)
            if (WaitQuietly(task)) Raylib.UnloadImage(task.Result);
        foreach (var task in s_fonts.Values)
            if (WaitQuietly(task)) Raylib.UnloadImage(task.Result.Atlas);
        s_images.Clear();
        s_fonts.Clear();
        FontSize = 0;
    }

    static bool WaitQuietly(Task task)
    {
        try
        {
            task.Wait();
            return true;
        }
        catch (AggregateException)
        {
            return false;
        }
    }

    static unsafe Image DecodeImage(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Data == null) throw new InvalidDataException($"{path}: raylib could not load the picture.");
        // A one-byte image is coverage from here on: a gray picture stays a picture.
        if (!CoverageImage.TryFromWhite(ref image) && image.Format == PixelFormat.UncompressedGrayscale)
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        // Mipmaps built here: the driver's own first mipmap build of a pixel format stalls for tens of milliseconds.
        Raylib.ImageMipmaps(&image);
        return image;
    }

    static IEnumerable<string> Files(string root, string folder, string pattern)
    {
        var path = Path.Combine(root, folder);
        return Directory.Exists(path) ? Directory.EnumerateFiles(Path.GetFullPath(path), pattern, SearchOption.AllDirectories) : [];
    }
}
