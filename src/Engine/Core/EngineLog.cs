namespace Tidepark.Engine;

/// <summary>The engine's console: short lines on standard output or error, also offered to listeners.</summary>
public static class EngineLog
{
    /// <summary>Raised with every warning written; tests subscribe to see what the engine reported.</summary>
    public static event Action<string>? Written;

    /// <summary>Raised with every entry of any kind, after it was written.</summary>
    public static event Action<LogKind, string>? Logged;

    /// <summary>Writes one plain line to standard output.</summary>
    public static void Message(string message) => Write(LogKind.Message, message);

    /// <summary>Writes one warning line to standard error.</summary>
    public static void Warning(string message) => Write(LogKind.Warning, message);

    /// <summary>Writes one error line to standard error.</summary>
    public static void Error(string message) => Write(LogKind.Error, message);

    static void Write(LogKind kind, string message)
    {
        var writer = kind == LogKind.Message ? Console.Out : Console.Error;
        writer.WriteLine(kind == LogKind.Error ? "tidepark: error: " + message : "tidepark: " + message);
        if (kind == LogKind.Warning) Written?.Invoke(message);
        Logged?.Invoke(kind, message);
    }
}
