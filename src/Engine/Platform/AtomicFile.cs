using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tidepark.Engine.Platform;

/// <summary>Writes files so a crash mid-write always leaves either the old or the new content.</summary>
public static class AtomicFile
{
    const string TEMP_EXTENSION = ".tmp";
    const string ASIDE_TAG = ".unreadable-";

    /// <summary>
    /// Hook for tests: called after the temporary file is written and before it replaces the target.
    /// Throwing from it simulates a crash at the worst moment.
    /// </summary>
    internal static Action<string>? BeforeReplace;

    // Temporary files this process is writing right now; they are never stale.
    static readonly ConcurrentDictionary<string, byte> s_writing = new(StringComparer.Ordinal);

    /// <summary>Writes <paramref name="text"/> as UTF-8 through a flushed temporary file in the same folder, then renames it over <paramref name="path"/>.</summary>
    public static void WriteAllText(string path, string text)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = TempPath(path, Environment.ProcessId);
        s_writing[temp] = 0;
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
            try
            {
                if (File.Exists(temp)) File.Delete(temp);
            }
            finally
            {
                s_writing.TryRemove(temp, out _);
            }
        }
    }

    /// <summary>
    /// Deletes the temporary files that writes of <paramref name="path"/> left behind when their process was
    /// killed: those of processes no longer running, and this process's own when it is not writing them.
    /// Returns how many were removed; a file that cannot be removed is left alone.
    /// </summary>
    public static int RemoveStaleTemporaries(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        var prefix = "." + Path.GetFileName(full) + ".";
        int removed = 0;
        try
        {
            if (!Directory.Exists(folder)) return 0;
            foreach (var temp in Directory.EnumerateFiles(folder, prefix + "*" + TEMP_EXTENSION))
            {
                var name = Path.GetFileName(temp);
                var digits = name.AsSpan(prefix.Length, name.Length - prefix.Length - TEMP_EXTENSION.Length);
                if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
                if (pid == Environment.ProcessId ? s_writing.ContainsKey(temp) : IsRunning(pid)) continue;
                try
                {
                    File.Delete(temp);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Someone else's to clean up; it does no harm where it is.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unlistable folder holds nothing this process could remove.
        }
        return removed;
    }

    /// <summary>Moves <paramref name="path"/> to a new name beside it that no other file has (see <see cref="AsidePath"/>) and returns that name.</summary>
    public static string MoveAside(string path, string extension = "")
    {
        for (int n = 1; ; n++)
        {
            var aside = AsidePath(path, extension, n);
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            File.Move(path, aside, overwrite: false);
            return aside;
        }
    }

    /// <summary>Writes <paramref name="text"/> to a new file beside <paramref name="path"/> that no other file has (see <see cref="AsidePath"/>) and returns its name.</summary>
    public static string WriteAside(string path, string text, string extension = "")
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        for (int n = 1; ; n++)
        {
            var aside = AsidePath(path, extension, n);
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            FileStream stream;
            try
            {
                stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (File.Exists(aside))
            {
                continue;
            }
            using (stream)
            {
                stream.Write(Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            return aside;
        }
    }

    /// <summary>
    /// The name of the <paramref name="attempt"/>-th candidate for a kept-aside copy of <paramref name="path"/>:
    /// the path, ".unreadable-", the UTC time to the second, "-N" from the second attempt on, then the extension.
    /// </summary>
    public static string AsidePath(string path, string extension, int attempt)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        return path + ASIDE_TAG + stamp + (attempt > 1 ? "-" + attempt.ToString(CultureInfo.InvariantCulture) : "") + extension;
    }

    static string TempPath(string path, int pid)
    {
        var full = Path.GetFullPath(path);
        return Path.Combine(Path.GetDirectoryName(full)!, "." + Path.GetFileName(full) + "." + pid.ToString(CultureInfo.InvariantCulture) + TEMP_EXTENSION);
    }

    static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
