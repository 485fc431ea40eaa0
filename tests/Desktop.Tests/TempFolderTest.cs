namespace Tidepark.Desktop.Tests;

/// <summary>A test class whose every test gets a temporary folder of its own, deleted after it.</summary>
public abstract class TempFolderTest : IDisposable
{
    /// <summary>The test's folder; nothing creates it until the test does.</summary>
    protected readonly string m_folder = Path.Combine(Path.GetTempPath(), "tidepark-desktop-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_folder)) Directory.Delete(m_folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
