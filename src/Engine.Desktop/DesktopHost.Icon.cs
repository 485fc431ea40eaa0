using Raylib_cs;

namespace Tidepark.Engine.Desktop;

public sealed partial class DesktopHost
{
    /// <summary>The content folder that holds the window icon: one PNG per size, of which the desktop picks the one it shows.</summary>
    public const string ICON_FOLDER = "Icon";

    /// <summary>Gives the window every size of the content's icon; content without an icon folder leaves the system's.</summary>
    unsafe void SetIcon()
    {
        if (Options.ContentRoot == null) return;
        var folder = Path.Combine(Options.ContentRoot, ICON_FOLDER);
        if (!Directory.Exists(folder)) return;
        var files = Directory.GetFiles(folder, "*.png");
        if (files.Length == 0) return;
        Array.Sort(files, StringComparer.Ordinal);

        var images = new Image[files.Length];
        int loaded = 0;
        try
        {
            foreach (var file in files)
            {
                var image = Raylib.LoadImage(file);
                if (image.Data == null)
                    throw new ContentException(Path.GetRelativePath(Options.ContentRoot, file), 1, 1, ICON_FOLDER, "not a PNG picture that can be read");
                images[loaded++] = image;
                // The window system takes 8-bit RGBA only.
                if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref images[loaded - 1], PixelFormat.UncompressedR8G8B8A8);
            }
            // The window system keeps a copy of the pixels.
            fixed (Image* first = images) Raylib.SetWindowIcons(first, loaded);
        }
        finally
        {
            for (int i = 0; i < loaded; i++) Raylib.UnloadImage(images[i]);
        }
    }
}
