using MDCore.Utils;

using System.Reflection;

namespace MDCore.Debugging;

/// <summary>
/// The core's logger: each message has a severity and a system number; every system keeps its
/// messages in memory and has its own switch; switched-on messages go to the log file, one line
/// each, and all of them may be echoed to the engine's console.
/// </summary>
public static partial class Debugger
{
    public const string SAVE_FILE = "crumble_log.txt";
    public const string PREVIOUS_SAVE_FILE = "previous_crumble_log.txt";
    public const string PREFS_IM_GUI_ON = "IM_GUI_ON";

    /// <summary>The number of shared systems; a game's own systems are numbered from here.</summary>
    public const int MAX_SYSTEMS = 43;

    const int ALL_SEVERITIES = 0x111;
    const string SEPARATOR = " :: ";

    static int s_loggingLevel = ALL_SEVERITIES;
    static System s_defaultSystem = new();
    static System[]? s_systems;
    static bool s_popupsEnabled = true;
    static HashSet<string> s_ignoreDebug = new();
    static TextWriter? s_logStream;
    static AssertManager? s_assertManager;

    static Debugger() => StaticState.Register(Reset);

    /// <summary>The error pop-up queue, once <see cref="Init"/> ran.</summary>
    public static AssertManager? AssertManager => s_assertManager;

    /// <summary>True while error pop-ups may be shown.</summary>
    public static bool PopupsEnabled => s_popupsEnabled;

    /// <summary>
    /// Rotates the log file (the last run's log becomes the previous log), opens a fresh one for
    /// appending and creates one system per shared system number and per value of <paramref name="gameSystems"/>.
    /// </summary>
    public static void Init(Type gameSystems)
    {
        ArgumentNullException.ThrowIfNull(gameSystems);
        if (!gameSystems.IsEnum) throw new ArgumentException($"{gameSystems.FullName} is not an enumeration of logging systems.", nameof(gameSystems));

        var sharedNames = DeclaredNames(typeof(SharedSystems.Systems));
        // Handed the shared list itself, only its names past the shared range are the game's own.
        var gameNames = gameSystems == typeof(SharedSystems.Systems) ? sharedNames.Skip(MAX_SYSTEMS).ToArray() : DeclaredNames(gameSystems);

        // Rotating twice in one run would push this run's log over the last run's.
        if (s_systems == null)
        {
            CloseFileStream();
            s_logStream = OpenRotatedLog(Application.PersistentDataPath);
        }

        var systems = new System[MAX_SYSTEMS + gameNames.Length];
        for (int i = 0; i < systems.Length; i++)
            systems[i] = new System { name = i < MAX_SYSTEMS ? sharedNames[i] : gameNames[i - MAX_SYSTEMS] };
        s_systems = systems;

        s_assertManager = new AssertManager();
    }

    /// <summary>Logs <paramref name="log"/> with a severity on a system (-1: the default system).</summary>
    public static void Log(string log, Severity severity, int system = -1, Colour colour = Colour.WHITE)
    {
        var entry = SystemFor(system);
        bool switchedOn = entry.enableLogging;
        if (s_logStream != null && switchedOn && ((Severity)s_loggingLevel & severity) == severity)
            WriteLine(string.Concat(TimeUtils.GetEpochTimeMills().ToString(), SEPARATOR, severity.ToString(), SEPARATOR, entry.name, SEPARATOR, log));

        entry.logs.Add(log);

        var echo = entry.name + SEPARATOR + log;
        if ((severity & Severity.ERROR) != 0)
        {
            if (s_ignoreDebug.Count == 0 || !s_ignoreDebug.Contains(new global::System.Diagnostics.StackTrace(1, false).ToString())) EngineLog.Error(echo);
        }
        else if ((severity & Severity.WARNING) != 0) EngineLog.Warning(echo);
        else if (switchedOn) EngineLog.Message(echo);
    }

    /// <summary>Logs a plain message on a system.</summary>
    public static void Log(string log, int system, Colour colour = Colour.WHITE) => Log(log, Severity.MESSAGE, system, colour);

    /// <summary>Logs a warning; warnings reach the console whatever the system's switch says.</summary>
    public static void Warning(string log, int system = -1) => Log(log, Severity.WARNING, system);

    /// <summary>Logs an error.</summary>
    public static void Error(string log, int system = -1) => Log(log, Severity.ERROR, system);

    /// <summary>Logs <paramref name="message"/> as an error on the default system when <paramref name="condition"/> is false.</summary>
    public static void Assert(bool condition, string message)
    {
        if (!condition) Error(message);
    }

    /// <summary>Sets the bit mask of severities that may be written to the file.</summary>
    public static void SetLoggingLevel(int level) => s_loggingLevel = level;

    /// <summary>Switches one system on or off (-1: the default system); an unknown number is ignored.</summary>
    public static void SetLoggingEnabled(bool enabled, int system)
    {
        if (system == -1 || s_systems == null) s_defaultSystem.enableLogging = enabled;
        else if (system >= 0 && system < s_systems.Length) s_systems[system].enableLogging = enabled;
    }

    /// <summary>Switches every system, the default one included.</summary>
    public static void EnableAllSystems(bool enable = true)
    {
        s_defaultSystem.enableLogging = enable;
        if (s_systems == null) return;
        foreach (var system in s_systems) system.enableLogging = enable;
    }

    /// <summary>Switches error pop-ups on or off.</summary>
    public static void EnableDebugPopups(bool enabled) => s_popupsEnabled = enabled;

    /// <summary>Errors logged from exactly this stack trace are no longer echoed.</summary>
    public static void IgnoreStackTrace(string stackTrace) => s_ignoreDebug.Add(stackTrace);

    /// <summary>The messages kept in memory for a system (-1: the default system).</summary>
    public static List<string> GetSystemLogs(int system) => SystemFor(system).logs;

    /// <summary>The name of a system (-1: the default system).</summary>
    public static string GetSystemName(int system) => SystemFor(system).name;

    /// <summary>Closes the log file; later messages are kept in memory only.</summary>
    public static void CloseFileStream()
    {
        s_logStream?.Dispose();
        s_logStream = null;
    }

    static System SystemFor(int system) =>
        s_systems != null && system >= 0 && system < s_systems.Length ? s_systems[system] : s_defaultSystem;

    static string[] DeclaredNames(Type enumType) =>
        enumType.GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => f.Name).ToArray();

    static TextWriter? OpenRotatedLog(string folder)
    {
        var path = Path.Combine(folder, SAVE_FILE);
        try
        {
            // A rename keeps the last run's log whole even if this run dies mid-rotation.
            if (File.Exists(path)) File.Move(path, Path.Combine(folder, PREVIOUS_SAVE_FILE), overwrite: true);
            return new StreamWriter(path, append: true) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Logging never stops the game; messages stay in memory. A folder the save store already said it
            // cannot use needs no second line.
            if (World.CurrentOrNull?.Preferences.SaveProblem == null)
                EngineLog.Warning($"log file {path} could not be opened ({e.Message}); logging to memory only");
            return null;
        }
    }

    static void WriteLine(string line)
    {
        try
        {
            s_logStream!.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            EngineLog.Warning($"log file write failed ({e.Message}); logging to memory only");
            CloseFileStream();
        }
    }

    static void Reset()
    {
        CloseFileStream();
        s_loggingLevel = ALL_SEVERITIES;
        s_defaultSystem = new System();
        s_systems = null;
        s_popupsEnabled = true;
        s_ignoreDebug = new HashSet<string>();
        s_assertManager = null;
    }
}
