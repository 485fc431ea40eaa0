/*
 * Checks that a data folder has one holder at a time, and that disposing the holder frees it.
 */
using Tidepark.Engine.Platform;
using Xunit;

namespace Tidepark.Engine.Tests.Platform;

public class DataFolderLockTests : IDisposable
{
    readonly string m_folder = Path.Combine(Path.GetTempPath(), "tidepark-lock", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_folder)) Directory.Delete(m_folder, true);
    }

    [Fact]
    public void SecondHolder_IsRefused_UntilTheFirstLetsGo()
    {
        // Nothing has created the folder yet, so taking the lock must also work on a path that
        // does not exist.
        var first = DataFolderLock.TryAcquire(m_folder);
        Assert.NotNull(first);

        Assert.Null(DataFolderLock.TryAcquire(m_folder));
        Assert.NotNull(DataFolderLock.TryAcquire(m_folder + "-other"));

        first!.Dispose();
        using var next = DataFolderLock.TryAcquire(m_folder);
        Assert.NotNull(next);
        Directory.Delete(m_folder + "-other", true);
    }
}
