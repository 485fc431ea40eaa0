namespace Tidepark.Engine;

/// <summary>The engine's own diagnostics: short lines on standard error, also offered to listeners.</summary>
public static class EngineLog
{
    /// <summary>Raised with every line written; tests subscribe to see what the engine reported.</summary>
    public static event Action<string>? Written;

    /// <summary>Writes one warning line to standard error.</summary>
    public static void Warning(string message)
    {
        Console.Error.WriteLine("tidepark: " + message);
        Written?.Invoke(message);
    }
}
