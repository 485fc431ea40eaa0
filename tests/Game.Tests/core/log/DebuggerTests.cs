/*
 * Checks where Debugger sends a line: the console, a per-system list in memory, and a log file in
 * the data folder. The constructor builds a world, freezes the clock and records console output; a
 * test then sets up old log files if it needs them, calls Init, and logs. The stream is closed
 * before the log file is read back. Since Debugger is static, Dispose closes its stream again in
 * case a test stopped early.
 */
using MDCore.Debugging;
using MDCore.Utils;
using Tidepark.Engine;
using Xunit;

namespace Tidepark.Game.Tests.Core.Log;

/// <summary>
/// Numbered from 0 on its own; as game systems these follow the shared ones, so LEVELS is 43 + 0
/// and TRAINS is 43 + 1.
/// </summary>
public enum GameLogSystems { LEVELS, TRAINS }

public class DebuggerTests : IDisposable
{
    readonly CoreWorld m_world = new();
    readonly List<(LogKind Kind, string Text)> m_console = new();

    public DebuggerTests()
    {
        // Must come after the world is built, because a new world resets the clock source; the
        // field initialiser has already run by now. A fixed time lets a test predict the stamp of
        // a log line.
        TimeUtils.Clock = () => new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        EngineLog.Logged += Record;
    }

    /// <summary>
    /// The stream is closed before the world deletes the folder that holds the log file.
    /// </summary>
    public void Dispose()
    {
        EngineLog.Logged -= Record;
        Debugger.CloseFileStream();
        m_world.Dispose();
    }

    void Record(LogKind kind, string text) => m_console.Add((kind, text));

    string LogPath => Path.Combine(m_world.DataFolder, Debugger.SAVE_FILE);
    string PreviousPath => Path.Combine(m_world.DataFolder, Debugger.PREVIOUS_SAVE_FILE);

    [Theory]
    [InlineData("/proc/tidepark-{0}")]       // cannot be created, not even by the superuser
    [InlineData("{1}/file/data")]           // under a file
    public void Init_InADataFolderTheGameCannotUse_AddsNoSecondLineToTheStoresOne(string folderPattern)
    {
        Directory.CreateDirectory(m_world.DataFolder);
        File.WriteAllText(Path.Combine(m_world.DataFolder, "file"), "");
        var folder = string.Format(folderPattern, Guid.NewGuid().ToString("N"), m_world.DataFolder);
        // Drops whatever the first world logged, so the count below covers just the unusable
        // folder.
        m_console.Clear();

        // The folder is passed in, so this world does not own it and leaves it alone on disposal.
        using var unusable = new CoreWorld(folder);
        Debugger.Init(typeof(SharedSystems.Systems));

        // Exactly one line above message level may appear, and it is the save store's; a complaint
        // from Init about the same folder would make two.
        Assert.StartsWith("progress cannot be saved", Assert.Single(m_console, c => c.Kind != LogKind.Message).Text);
    }

    [Fact]
    public void Init_WithExistingLog_MovesItToThePreviousLogAndStartsEmpty()
    {
        File.WriteAllText(LogPath, "last run\n");
        // Gives the previous log content of its own, so the test also shows that the move replaces
        // an older file.
        File.WriteAllText(PreviousPath, "run before last\n");

        Debugger.Init(typeof(SharedSystems.Systems));
        Debugger.CloseFileStream();

        Assert.Equal("last run\n", File.ReadAllText(PreviousPath));
        Assert.Equal("", File.ReadAllText(LogPath));
    }

    [Fact]
    public void Init_CalledAgainInTheSameRun_KeepsTheLastRunsLog()
    {
        File.WriteAllText(LogPath, "last run\n");
        Debugger.Init(typeof(SharedSystems.Systems));
        Debugger.EnableAllSystems();
        Debugger.Log("this run", -1);

        // Were this second call to move the log again, the previous log would hold "this run" and
        // the last run's text would be lost.
        Debugger.Init(typeof(SharedSystems.Systems));
        Debugger.CloseFileStream();

        Assert.Equal("last run\n", File.ReadAllText(PreviousPath));
        // The line begins with a time stamp, so its end alone is compared.
        Assert.EndsWith(" :: MESSAGE :: DEFAULT :: this run", File.ReadAllText(LogPath).TrimEnd());
    }

    [Fact]
    public void Init_WithoutLog_CreatesAnEmptyOneAndLeavesThePreviousLog()
    {
        File.WriteAllText(PreviousPath, "older\n");

        Debugger.Init(typeof(SharedSystems.Systems));
        Debugger.CloseFileStream();

        Assert.Equal("older\n", File.ReadAllText(PreviousPath));
        Assert.Equal("", File.ReadAllText(LogPath));
    }

    [Fact]
    public void Log_DefaultSwitchesOff_WarningReachesConsoleAndMemory_MessageOnlyMemory_FileStaysEmpty()
    {
        Debugger.Init(typeof(SharedSystems.Systems));
        int audio = (int)SharedSystems.Systems.AUDIO;

        Debugger.Warning("careful", audio);
        Debugger.Log("hello", audio);
        Debugger.CloseFileStream();

        // Memory keeps the bare text, while the console line carries the system's name in front.
        Assert.Equal(new[] { "careful", "hello" }, Debugger.GetSystemLogs(audio));
        Assert.Equal(new[] { (LogKind.Warning, "AUDIO :: careful") }, m_console);
        Assert.Equal("", File.ReadAllText(LogPath));
    }

    [Fact]
    public void Log_ErrorLevelOnlyWithSystemOn_WritesOnlyErrorLines()
    {
        Debugger.Init(typeof(SharedSystems.Systems));
        int core = (int)SharedSystems.Systems.CORE;
        // The system is switched on for all three calls, so it is the level alone that keeps the
        // plain and the warning line out of the file.
        Debugger.SetLoggingEnabled(true, core);
        Debugger.SetLoggingLevel(0x100);

        Debugger.Log("plain", core);
        Debugger.Warning("warned", core);
        Debugger.Error("broken", core);
        Debugger.CloseFileStream();

        // The clock is frozen, so reading it after the logging gives the same stamp the line was
        // written with.
        long now = TimeUtils.GetEpochTimeMills();
        Assert.Equal(new[] { $"{now} :: ERROR :: CORE :: broken" }, File.ReadAllLines(LogPath));
    }

    /// <summary>
    /// 42 is the last shared number tried and 43 the first game number, so the two rows pin the
    /// boundary; -1 is the default system.
    /// </summary>
    [Theory]
    [InlineData(0, "SERVER")]
    [InlineData(20, "ADS")]
    [InlineData(42, "CLIENT_AB")]
    [InlineData(43, "LEVELS")]
    [InlineData(44, "TRAINS")]
    [InlineData(-1, "DEFAULT")]
    public void Init_NamesSharedSystemsByNumberAndGameSystemsFromMaxSystemsOn(int system, string name)
    {
        Debugger.Init(typeof(GameLogSystems));

        Assert.Equal(name, Debugger.GetSystemName(system));
    }

    [Fact]
    public void Init_WithTheSharedListAsGameSystems_NamesTheNumbersPastTheSharedRangeByValue()
    {
        Debugger.Init(typeof(SharedSystems.Systems));

        // Here the numbers are the enum's own values; counting them from the end of the shared
        // range, as for a separate game list, would give other names.
        Assert.Equal("GAME_TUNING", Debugger.GetSystemName((int)SharedSystems.Systems.GAME_TUNING));
        Assert.Equal("ATTRIBUTION", Debugger.GetSystemName((int)SharedSystems.Systems.ATTRIBUTION));
    }

    [Fact]
    public void Log_BeforeInit_KeepsTheMessageOnTheDefaultSystem()
    {
        Debugger.Log("early", (int)SharedSystems.Systems.CORE);

        // Without Init the message is filed under -1 although CORE was passed, and no log file
        // appears.
        Assert.Equal(new[] { "early" }, Debugger.GetSystemLogs(-1));
        Assert.False(File.Exists(LogPath));
    }

    [Fact]
    public void LogHashtableAsJson_WritesTheTableAsJsonOnlyWhenTheSystemIsOn()
    {
        Debugger.Init(typeof(SharedSystems.Systems));
        int save = (int)SharedSystems.Systems.SAVE_DATA;
        var table = new Dictionary<string, object?> { ["level"] = 3 };

        // Unlike Log, which keeps a message in memory while its system is off, this call leaves
        // nothing behind, so "off" is missing from the list below.
        Debugger.LogHashtableAsJson("off", table, save);
        Debugger.SetLoggingEnabled(true, save);
        Debugger.LogHashtableAsJson("bucket", table, save);
        Debugger.CloseFileStream();

        Assert.Equal(new[] { "bucket :: {\"level\":3}" }, Debugger.GetSystemLogs(save));
        Assert.EndsWith(":: MESSAGE :: SAVE_DATA :: bucket :: {\"level\":3}", File.ReadAllText(LogPath).TrimEnd());
    }
}
