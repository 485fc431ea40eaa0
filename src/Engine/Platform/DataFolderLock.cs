namespace Tidepark.Engine.Platform;

/// <summary>
/// Keeps a second copy of the game off a data folder in use: an exclusive lock on a file in the folder,
/// which the operating system drops when the holder exits or dies, so a crash never leaves it locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file inside the data folder.</summary>
    public const string FILE_NAME = ".tidepark.lock";

    readonly FileStream? m_file;

    DataFolderLock(FileStream? file) => m_file = file;

    /// <summary>
    /// Takes the lock of <paramref name="dataFolder"/>; null when another process holds it. A folder where no
    /// lock can be made (it cannot be created or written) gives a lock that holds nothing: the save store
    /// reports that folder's problem itself.
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FILE_NAME);
        try
        {
            Directory.CreateDirectory(dataFolder);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeld(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new DataFolderLock(null);
        }
    }

    // On Unix the runtime takes an advisory lock (flock) for an unshared open; a held one fails with
    // EWOULDBLOCK, whose number the error carries (11 on Linux, 35 on macOS); Windows says sharing or lock violation.
    static bool IsHeld(IOException e) => OperatingSystem.IsWindows()
        ? e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021)
        : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    /// <summary>Releases the lock.</summary>
    public void Dispose() => m_file?.Dispose();
}
