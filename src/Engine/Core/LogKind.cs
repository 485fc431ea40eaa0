namespace Tidepark.Engine;

/// <summary>The kind of a console entry.</summary>
public enum LogKind
{
    /// <summary>A plain entry, on standard output.</summary>
    Message,
    /// <summary>A warning, on standard error.</summary>
    Warning,
    /// <summary>An error, on standard error.</summary>
    Error,
}
