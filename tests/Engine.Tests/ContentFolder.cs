/*
 * Writes the given texts under a fresh GUID-named temp directory, so two instances do not share
 * files, and Dispose deletes that whole tree.
 */
namespace Tidepark.Engine.Tests;

/// <summary>A temporary content folder holding the given files, removed afterwards.</summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder(params (string Path, string Text)[] files)
    {
        Root = Path.Combine(Path.GetTempPath(), "tidepark-content", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Scenes"));
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(Root, path);
            // Creates the file's own subfolders first, because WriteAllText fails when the
            // directory is missing.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
    }

    public string Root { get; }

    public void Dispose()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
    }
}
