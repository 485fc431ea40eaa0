using System.Text;

namespace Tidepark.Engine.Platform;

/// <summary>Writes files so a crash mid-write always leaves either the old or the new content.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Hook for tests: called after the temporary file is written and before it replaces the target.
    /// Throwing from it simulates a crash at the worst moment.
    /// </summary>
    internal static Action<string>? BeforeReplace;

    /// <summary>Writes <paramref name="text"/> as UTF-8 through a flushed temporary file in the same folder, then renames it over <paramref name="path"/>.</summary>
    public static void WriteAllText(string path, string text)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Encoding.UTF8.GetBytes(text);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }
}
