namespace MDCore.Debugging;

public static partial class Debugger
{
    /// <summary>Message severities, as bits tested against the logging level.</summary>
    public enum Severity
    {
        MESSAGE = 1,
        WARNING = 16,
        ERROR = 256,
    }
}
