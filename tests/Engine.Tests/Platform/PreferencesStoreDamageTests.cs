/*
 * Opens the preferences store on damaged, oversized, linked or special files and checks what is
 * loaded, what is logged and what a later save leaves on disk. Each test prepares the path, opens
 * a store on it, and often opens a second store to see what really reached the file. Log lines are
 * gathered from construction to disposal, so the counts cover everything the test's stores report
 * up to that point.
 */
using System.Diagnostics;
using Tidepark.Engine.Platform;
using Xunit;

namespace Tidepark.Engine.Tests.Platform;

/// <summary>The store against files a crash, a disk or a hostile hand left: it keeps what it can and never hangs or throws.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class PreferencesStoreDamageTests : IDisposable
{
    /// <summary>
    /// Two whole entries without the outer braces, so each row can put its damage before or after
    /// them.
    /// </summary>
    const string GOOD = "\"a\": {\"int\": 1}, \"b\": {\"string\": \"x\"}";

    readonly string m_folder = Path.Combine(Path.GetTempPath(), "tidepark-prefs", Guid.NewGuid().ToString("N"));
    readonly List<string> m_lines = new();
    string FilePath => Path.Combine(m_folder, PreferencesStore.FILE_NAME);

    public PreferencesStoreDamageTests()
    {
        Directory.CreateDirectory(m_folder);
        // The event is static, so Dispose has to take the handler off again or this list would go
        // on receiving lines from later tests.
        EngineLog.Written += m_lines.Add;
    }

    public void Dispose()
    {
        EngineLog.Written -= m_lines.Add;
        if (Directory.Exists(m_folder)) Directory.Delete(m_folder, true);
    }

    static string Nested(int depth) => new string('[', depth) + new string(']', depth);

    /// <summary>
    /// The last number is the count the log line must give. Text after the closing brace and an
    /// entry cut off by the end of the file count as 0 lost, while an entry that is passed over to
    /// reach the ones behind it counts as 1.
    /// </summary>
    public static TheoryData<string, string[], int> Damaged => new()
    {
        { "{" + GOOD + "}\0", ["a", "b"], 0 },
        { "{" + GOOD + "}\n{\"c\": {\"int\": 2}}", ["a", "b"], 0 },
        { "{" + GOOD + ", \"c\": {\"int\": 2", ["a", "b"], 0 },
        { "{" + GOOD + ", \"c\": {\"str", ["a", "b"], 0 },
        { "{\"deep\": {\"int\": " + Nested(65) + "}, " + GOOD + "}", ["a", "b"], 1 },
        { "{\"deep\": " + Nested(5000) + ", " + GOOD + "}", ["a", "b"], 1 },
        { "{\"deep\": {\"string\": \"s\", \"more\": " + Nested(100) + "}, " + GOOD + "}", ["a", "b"], 1 },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedFile_KeepsEveryEntryItCanRead_AndSaysHowManyWereLost(string content, string[] kept, int lost)
    {
        File.WriteAllText(FilePath, content);

        var store = new PreferencesStore(FilePath);

        Assert.All(kept, key => Assert.True(store.HasKey(key), key));
        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal("x", store.GetString("b"));
        var line = Assert.Single(m_lines);
        Assert.Contains($"{kept.Length} readable entries loaded, {lost} entries", line);
        // The second store shows that the entries are still on disk after the first load. It comes
        // after the check for a single line, since it may log too.
        Assert.Equal(kept.Length, new[] { "a", "b" }.Count(new PreferencesStore(FilePath).HasKey));
    }

    public enum NotAFile { Fifo, LinkToDevZero }

    [Theory]
    [InlineData(NotAFile.Fifo)]
    [InlineData(NotAFile.LinkToDevZero)]
    public async Task NotARegularFile_IsNeitherReadNorWrittenOver_WithOneLine(NotAFile kind)
    {
        // Opening a pipe for reading waits for a writer that never comes, and /dev/zero has no
        // end, so a plain read would hang on either.
        if (kind == NotAFile.Fifo) Process.Start("mkfifo", FilePath).WaitForExit();
        else File.CreateSymbolicLink(FilePath, "/dev/zero");

        // A hang is what this guards against; the wait only turns one into a failure.
        var run = Task.Run(() =>
        {
            var store = new PreferencesStore(FilePath);
            store.SetInt("level", 3);
            store.Save();
            return store;
        });
        var store = await run.WaitAsync(TimeSpan.FromSeconds(60));

        Assert.StartsWith("progress cannot be saved", Assert.Single(m_lines));
        Assert.Equal(0, store.WriteCount);
        // Had the save replaced the path by a new file, it would be a regular one now.
        Assert.False(FileKind.IsRegularFile(FilePath));
    }

    [Fact]
    public void FileOverTheLimit_IsKeptAsideUnread_AndTheGameSavesAfresh()
    {
        // SetLength gives the file its size without writing the content, one byte over the limit.
        using (var big = File.Create(FilePath)) big.SetLength(PreferencesStore.FILE_LIMIT + 1);

        var store = new PreferencesStore(FilePath);
        store.SetInt("level", 2);
        store.Save();

        Assert.Contains("more than", Assert.Single(m_lines));
        Assert.Single(Directory.GetFiles(m_folder, PreferencesStore.FILE_NAME + ".unreadable-*"));
        Assert.Equal(2, new PreferencesStore(FilePath).GetInt("level"));
    }

    [Fact]
    public void StringEntryOverTheLimit_IsRefusedAtLoadAndAtAWrite_TheRestIsKept_AndSavesGoOn()
    {
        // One character over the limit, used both in the file and in a later SetString; each
        // refusal logs a line, hence the two lines below.
        string huge = new('x', PreferencesStore.ENTRY_LIMIT + 1);
        File.WriteAllText(FilePath, "{\"huge\": {\"string\": \"" + huge + "\"}, " + GOOD + "}");

        var store = new PreferencesStore(FilePath);
        store.SetString("again", huge);
        store.SetInt("level", 4);
        store.Save();

        Assert.Equal(2, m_lines.Count);
        Assert.False(store.HasKey("huge"));
        Assert.False(store.HasKey("again"));
        var reopened = new PreferencesStore(FilePath);
        Assert.Equal((1, 4), (reopened.GetInt("a"), reopened.GetInt("level")));
    }

    [Fact]
    public void LinkedFile_IsReadThroughTheLink_AndSavedIntoItsTarget_TheLinkStays()
    {
        var dotfiles = Path.Combine(m_folder, "dotfiles");
        Directory.CreateDirectory(dotfiles);
        var target = Path.Combine(dotfiles, "tidepark.json");
        File.WriteAllText(target, "{" + GOOD + "}");
        File.CreateSymbolicLink(FilePath, target);

        var store = new PreferencesStore(FilePath);
        store.SetInt("level", 9);
        store.Save();

        Assert.Equal(target, new FileInfo(FilePath).LinkTarget);
        // Opened by its own path and not through the link, so the new value must have been written
        // into the target itself.
        var fromTarget = new PreferencesStore(target);
        Assert.Equal((1, 9), (fromTarget.GetInt("a"), fromTarget.GetInt("level")));
        Assert.Empty(Directory.GetFiles(m_folder, ".*tmp"));
    }
}
