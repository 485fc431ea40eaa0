using Tidepark.Engine.Platform;
using Xunit;

namespace Tidepark.Engine.Tests.Platform;

public class PreferencesStoreTests : IDisposable
{
    readonly string m_folder = Path.Combine(Path.GetTempPath(), "tidepark-prefs", Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(m_folder, PreferencesStore.FILE_NAME);

    public void Dispose()
    {
        AtomicFile.BeforeReplace = null;
        if (Directory.Exists(m_folder)) Directory.Delete(m_folder, true);
    }

    [Fact]
    public void Entries_SurviveARestartOfTheWorld()
    {
        using (var first = new TestWorld(m_folder))
        {
            Preferences.SetString("name", "ünïcode \"quoted\"");
            Preferences.SetInt("level", 7);
            Preferences.SetFloat("volume", 0.25f);
            Preferences.SetInt("gone", 1);
            Preferences.DeleteKey("gone");
            first.Host.Quit();
        }
        using var second = new TestWorld(m_folder);
        Assert.Equal("ünïcode \"quoted\"", Preferences.GetString("name"));
        Assert.Equal(7, Preferences.GetInt("level"));
        Assert.Equal(0.25f, Preferences.GetFloat("volume"));
        Assert.False(Preferences.HasKey("gone"));
        Assert.Equal(3, Preferences.GetInt("missing", 3));
        Assert.Equal(9, Preferences.GetInt("name", 9)); // another type reads as the default
    }

    [Fact]
    public void InterruptedWrite_LeavesThePreviousFileIntact()
    {
        var store = new PreferencesStore(FilePath);
        store.SetInt("level", 1);
        store.Save();
        var before = File.ReadAllText(FilePath);

        store.SetInt("level", 2);
        AtomicFile.BeforeReplace = _ => throw new IOException("power cut");
        Assert.Throws<IOException>(store.Save);
        AtomicFile.BeforeReplace = null;

        Assert.Equal(before, File.ReadAllText(FilePath));
        Assert.Equal(1, new PreferencesStore(FilePath).GetInt("level"));
        Assert.Single(Directory.GetFiles(m_folder)); // no temporary file left behind
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"k\": {\"colour\": 3}}")]
    public void UnreadableFile_IsMovedAside_AndTheStoreStartsEmptySayingSoOnce(string content)
    {
        Directory.CreateDirectory(m_folder);
        File.WriteAllText(FilePath, content);
        var messages = new List<string>();
        void Listen(string m) => messages.Add(m);
        EngineLog.Written += Listen;
        try
        {
            var store = new PreferencesStore(FilePath);
            Assert.False(store.HasKey("k"));
            store.SetInt("fresh", 1);
            store.Save();
        }
        finally { EngineLog.Written -= Listen; }

        Assert.Single(messages);
        var aside = Directory.GetFiles(m_folder, PreferencesStore.FILE_NAME + ".unreadable-*");
        Assert.Equal(content, File.ReadAllText(Assert.Single(aside)));
        Assert.Equal(1, new PreferencesStore(FilePath).GetInt("fresh"));
    }

    [Fact]
    public void Save_WritesOnlyWhenSomethingChanged()
    {
        var store = new PreferencesStore(FilePath);
        store.SetInt("a", 1);
        store.Save();
        store.SetInt("a", 1);
        store.Save();
        store.DeleteAll();
        store.Save();
        Assert.Equal(2, store.WriteCount);
        Assert.False(new PreferencesStore(FilePath).HasKey("a"));
    }
}
