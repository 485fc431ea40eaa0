/*
 * Checks how preferences are kept on disk: across restarts, after failed or killed writes, with
 * damaged content and in folders that cannot be used. Most tests change a store, save it, and open
 * a second store on the same path, since only that shows what the file holds. Listen gathers the
 * log lines of a stretch of code so that the number of reports can be checked. Prepare builds an
 * unusable folder, and Unlocked gives the permissions back so that files can be read and removed.
 */
using Tidepark.Engine.Platform;
using Xunit;

namespace Tidepark.Engine.Tests.Platform;

// The folder cases set Unix file modes; the game is tested on Linux.
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class PreferencesStoreTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. Tests that need a file beforehand create the folder themselves;
    /// the others leave that to the store.
    /// </summary>
    readonly string m_folder = Path.Combine(Path.GetTempPath(), "tidepark-prefs", Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(m_folder, PreferencesStore.FILE_NAME);

    public void Dispose()
    {
        // The hook is static: left set, it would make saves in later tests fail.
        AtomicFile.BeforeReplace = null;
        if (Directory.Exists(m_folder)) Directory.Delete(m_folder, true);
    }

    [Fact]
    public void Entries_SurviveARestartOfTheWorld()
    {
        // The first world is gone before the second opens, so the values can only come from the
        // folder. No Save is called; the quit or the closing of the world has to write them.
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
    public void InterruptedWrite_LeavesThePreviousFileIntact_IsReportedOnce_AndTheNextSaveWritesIt()
    {
        var store = new PreferencesStore(FilePath);
        store.SetInt("level", 1);
        store.Save();
        var before = File.ReadAllText(FilePath);

        store.SetInt("level", 2);
        // Fails the write at the moment before the new file takes the old one's place, so the old
        // content must still be there.
        AtomicFile.BeforeReplace = _ => throw new IOException("power cut");
        // Two failing saves in a row, to show that the same problem is reported once and not at
        // each attempt.
        var messages = Listen(() =>
        {
            store.Save();
            store.Save();
        });
        Assert.Single(messages, m => m.Contains("progress cannot be saved") && m.Contains("power cut"));
        Assert.Equal(before, File.ReadAllText(FilePath));
        Assert.Equal(1, new PreferencesStore(FilePath).GetInt("level"));
        Assert.Single(Directory.GetFiles(m_folder)); // no temporary file left behind

        AtomicFile.BeforeReplace = null;
        // Nothing is set in between, so the store must have kept the change as unsaved after the
        // failures; success also clears SaveProblem.
        store.Save();
        Assert.Null(store.SaveProblem);
        Assert.Equal(2, new PreferencesStore(FilePath).GetInt("level"));
    }

    /// <summary>
    /// The number tells how many of the keys "good" and "keep" survive. In the last row 1.5 is no
    /// int and 7 is no string, so "a" and "b" are dropped and "good" remains, which gives 1. Of two
    /// entries with the same key, the later one wins.
    /// </summary>
    [Theory]
    [InlineData("{ not json", 0)]
    [InlineData("[1, 2, 3]", 0)]
    [InlineData("{\"k\": {\"colour\": 3}}", 0)]
    [InlineData("{\"a\":{\"int\":null}, \"good\":{\"int\":3}}", 1)]
    [InlineData("{\"keep\":{\"string\":\"hello\"},\"keep\":{\"string\":\"bye\"}}", 1)]
    [InlineData("{\"a\":5, \"good\":{\"int\":3}}", 1)]
    [InlineData("{\"a\":{\"int\":1, \"float\":2}, \"good\":{\"string\":\"x\"}}", 1)]
    [InlineData("{\"a\":{\"int\":1.5}, \"b\":{\"string\":7}, \"good\":{\"float\":0.5}}", 1)]
    public void FileNotFullyReadable_LoadsTheReadableEntries_KeepsTheFileAside_AndSaysSoOnce(string content, int readable)
    {
        Directory.CreateDirectory(m_folder);
        File.WriteAllText(FilePath, content);
        var messages = Listen(() =>
        {
            var store = new PreferencesStore(FilePath);
            store.SetInt("fresh", 1);
            store.Save();
        });

        Assert.Single(messages);
        var aside = Directory.GetFiles(m_folder, PreferencesStore.FILE_NAME + ".unreadable-*");
        // The copy must hold the damaged text unchanged, so that nothing is lost when the store
        // writes its own file.
        Assert.Equal(content, File.ReadAllText(Assert.Single(aside)));
        var reopened = new PreferencesStore(FilePath);
        Assert.Equal(1, reopened.GetInt("fresh"));
        Assert.Equal(readable, new[] { "good", "keep" }.Count(reopened.HasKey));
        if (content.Contains("keep")) Assert.Equal("bye", reopened.GetString("keep"));
        Assert.False(reopened.HasKey("a"));
    }

    [Fact]
    public void FileNotFullyReadable_ItsReadableEntriesAreOnDiskAtOnce()
    {
        Directory.CreateDirectory(m_folder);
        File.WriteAllText(FilePath, "{\"a\":{\"int\":null}, \"level\":{\"int\":7}}");
        // The store is dropped without a Save, so opening it must itself have written the readable
        // entries back.
        Listen(() => new PreferencesStore(FilePath));
        // Killed before any save of its own, the next run still finds the readable entries.
        Assert.Equal(7, new PreferencesStore(FilePath).GetInt("level"));
    }

    [Fact]
    public void DamagedFiles_WithinOneSecond_EachKeepTheirOwnAsideCopy()
    {
        Directory.CreateDirectory(m_folder);
        // The three loads follow one another quickly, so a copy named by the second alone would
        // overwrite the one before.
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(FilePath, "damaged " + i);
            Listen(() => new PreferencesStore(FilePath));
        }
        // Sorted, because the order in which GetFiles returns names is not guaranteed.
        var copies = Directory.GetFiles(m_folder, PreferencesStore.FILE_NAME + ".unreadable-*").Select(File.ReadAllText).Order();
        Assert.Equal(["damaged 0", "damaged 1", "damaged 2"], copies);
    }

    /// <summary>
    /// A float ends at about 3.4e38, so 1e40 and -1e300 are read as the nearest limit instead of
    /// being dropped.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":{\"float\":1e40}}", float.MaxValue)]
    [InlineData("{\"a\":{\"float\":-1e300}}", -float.MaxValue)]
    public void FloatBeyondTheFloatRange_LoadsAsTheLimit_AndSavingGoesOn(string content, float value)
    {
        Directory.CreateDirectory(m_folder);
        File.WriteAllText(FilePath, content);
        var messages = Listen(() =>
        {
            var store = new PreferencesStore(FilePath);
            Assert.Equal(value, store.GetFloat("a"));
            store.SetInt("b", 1);
            store.Save();
        });
        Assert.Single(messages);
        Assert.Equal(1, new PreferencesStore(FilePath).GetInt("b"));
        Assert.Equal(value, new PreferencesStore(FilePath).GetFloat("a"));
    }

    /// <summary>
    /// JSON has no number for NaN or the infinities. NaN becomes 0 and an infinity becomes the
    /// limit of its sign, so the file stays readable.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, float.MaxValue)]
    [InlineData(float.NegativeInfinity, -float.MaxValue)]
    public void SetFloat_NotFinite_StoresAFiniteForm_WarnsOnce_AndSavingGoesOn(float value, float stored)
    {
        var store = new PreferencesStore(FilePath);
        var messages = Listen(() =>
        {
            store.SetFloat("a", value);
            store.SetFloat("b", value);
            store.Save();
        });
        // Two values were replaced, but only the first gives a warning.
        Assert.Single(messages);
        Assert.Equal(stored, store.GetFloat("a"));
        Assert.Equal(stored, new PreferencesStore(FilePath).GetFloat("b"));
    }

    [Fact]
    public void Open_RemovesTheTemporaryFilesOfKilledWrites_AndKeepsThoseOfLiveProcesses()
    {
        Directory.CreateDirectory(m_folder);
        // 1 is always running; no process number reaches the kernel's limit of 2^22.
        string live = Path.Combine(m_folder, "." + PreferencesStore.FILE_NAME + ".1.tmp");
        // The first number is far above 2^22 = 4194304, so no such process exists. The second is
        // this process, which has no write under way when it opens the store, so a file with its
        // number is a leftover too.
        string[] stale =
        [
            Path.Combine(m_folder, "." + PreferencesStore.FILE_NAME + ".999999999.tmp"),
            Path.Combine(m_folder, "." + PreferencesStore.FILE_NAME + "." + Environment.ProcessId + ".tmp"),
        ];
        // Its process is gone as well, but it belongs to another file, so the store must leave it
        // alone.
        string other = Path.Combine(m_folder, ".other.json.999999999.tmp");
        foreach (var file in stale.Append(live).Append(other)) File.WriteAllText(file, "half a save");

        _ = new PreferencesStore(FilePath);
        Assert.All(stale, f => Assert.False(File.Exists(f)));
        Assert.True(File.Exists(live));
        Assert.True(File.Exists(other));
    }

    public enum FolderProblem { FolderUnderAFile, FolderIsAFile, FolderCannotBeCreated, FileIsAFolder, FileUnreadable, ReadOnlyFolderWithADamagedFile }

    [Theory]
    [InlineData(FolderProblem.FolderUnderAFile)]
    [InlineData(FolderProblem.FolderIsAFile)]
    [InlineData(FolderProblem.FolderCannotBeCreated)]
    [InlineData(FolderProblem.FileIsAFolder)]
    [PermissionRow(FolderProblem.FileUnreadable)]
    [PermissionRow(FolderProblem.ReadOnlyFolderWithADamagedFile)]
    public void UnusableDataFolder_TheWorldStarts_SaysOnceThatProgressCannotBeSaved_AndSavesNeverThrow(FolderProblem problem)
    {
        string folder = Prepare(problem);
        try
        {
            // Covers the start, three saves, the frames and the quit, so the single message is the
            // total for the whole run.
            var messages = Listen(() =>
            {
                using var world = new TestWorld(folder);
                for (int i = 0; i < 3; i++)
                {
                    // The value differs each time, so every save has a change that it must try to
                    // write.
                    Preferences.SetInt("level", i);
                    world.World.Preferences.Save();
                    world.Frames(1);
                }
                Assert.NotNull(world.World.Preferences.SaveProblem);
                world.Host.Quit();
            });
            Assert.StartsWith("progress cannot be saved", Assert.Single(messages));
            // A file the store could not read is never written over.
            if (problem == FolderProblem.FileUnreadable) Assert.Equal("kept", Unlocked(() => File.ReadAllText(FilePath)));
            if (problem == FolderProblem.ReadOnlyFolderWithADamagedFile) Assert.Equal("{ damaged", Unlocked(() => File.ReadAllText(FilePath)));
        }
        finally
        {
            // Runs even when an assertion fails, because Dispose could not delete files from a
            // folder that is still read-only.
            Unlocked(() => 0);
        }
    }

    /// <summary>
    /// Sets up the problem and returns the folder to hand to the world. That is not always
    /// m_folder: some cases return a path below it, and one a path in /proc.
    /// </summary>
    string Prepare(FolderProblem problem)
    {
        Directory.CreateDirectory(m_folder);
        switch (problem)
        {
            case FolderProblem.FolderUnderAFile:
                File.WriteAllText(Path.Combine(m_folder, "file"), "");
                // The parent of this path is a regular file, so the folder can neither exist nor
                // be created.
                return Path.Combine(m_folder, "file", "data");
            case FolderProblem.FolderIsAFile:
                File.WriteAllText(Path.Combine(m_folder, "file"), "");
                return Path.Combine(m_folder, "file");
            case FolderProblem.FolderCannotBeCreated:
                // Nobody may make folders in /proc, not even the superuser.
                return "/proc/tidepark-" + Guid.NewGuid().ToString("N");
            case FolderProblem.FileIsAFolder:
                Directory.CreateDirectory(FilePath);
                return m_folder;
            case FolderProblem.FileUnreadable:
                File.WriteAllText(FilePath, "kept");
                File.SetUnixFileMode(FilePath, UnixFileMode.None);
                // Makes sure the problem really exists, since the test would prove nothing if the
                // file could still be read.
                Assert.False(CanRead(FilePath), "the file mode did not take the file away");
                return m_folder;
            default:
                File.WriteAllText(FilePath, "{ damaged");
                // Read and execute let the store list the folder and open the damaged file, but
                // not create, rename or delete anything in it.
                File.SetUnixFileMode(m_folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                Assert.False(CanWrite(m_folder), "the folder mode did not make the folder read-only");
                return m_folder;
        }
    }

    /// <summary>
    /// Gives the owner's rights back and then runs the function, whose result it returns. The
    /// folder comes first, because a file inside cannot be reached without the right to enter the
    /// folder. Paths that do not exist are skipped, so it can be called for every problem and more
    /// than once.
    /// </summary>
    T Unlocked<T>(Func<T> then)
    {
        if (Directory.Exists(m_folder)) File.SetUnixFileMode(m_folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        if (File.Exists(FilePath)) File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        return then();
    }

    static bool CanRead(string file)
    {
        try { File.ReadAllBytes(file); return true; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// Tries a real write and removes the probe again. Only a refusal for lack of rights counts as
    /// false; other errors go through and fail the test.
    /// </summary>
    static bool CanWrite(string folder)
    {
        var probe = Path.Combine(folder, "probe");
        try { File.WriteAllText(probe, ""); File.Delete(probe); return true; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// Returns the lines logged while the action runs. The handler is removed even when the action
    /// throws, and the exception then goes on to the caller.
    /// </summary>
    static List<string> Listen(Action action)
    {
        var messages = new List<string>();
        void Add(string m) => messages.Add(m);
        EngineLog.Written += Add;
        try { action(); }
        finally { EngineLog.Written -= Add; }
        return messages;
    }

    [Fact]
    public void Save_WritesOnlyWhenSomethingChanged()
    {
        var store = new PreferencesStore(FilePath);
        store.SetInt("a", 1);
        store.Save();
        // The same value again is no change, so the save after it writes nothing. The two writes
        // counted below are the first value and the DeleteAll.
        store.SetInt("a", 1);
        store.Save();
        store.DeleteAll();
        store.Save();
        Assert.Equal(2, store.WriteCount);
        Assert.False(new PreferencesStore(FilePath).HasKey("a"));
    }
}
