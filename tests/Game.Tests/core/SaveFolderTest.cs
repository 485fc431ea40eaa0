using Tidepark.Engine;

namespace Tidepark.Game.Tests.Core;

/// <summary>A fresh data folder for a test's saves, removed afterwards, and the warnings and errors logged meanwhile.</summary>
public abstract class SaveFolderTest : IDisposable
{
    protected readonly string m_folder = Path.Combine(Path.GetTempPath(), "tidepark-game-tests", Guid.NewGuid().ToString("N"));
    protected readonly List<string> m_lines = new();

    protected SaveFolderTest()
    {
        Directory.CreateDirectory(m_folder);
        EngineLog.Logged += Record;
    }

    public void Dispose()
    {
        EngineLog.Logged -= Record;
        if (Directory.Exists(m_folder)) Directory.Delete(m_folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    void Record(LogKind kind, string message)
    {
        if (kind != LogKind.Message) m_lines.Add(message);
    }
}
