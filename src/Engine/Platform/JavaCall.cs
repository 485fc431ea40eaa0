namespace Tidepark.Engine.Platform;

/// <summary>One static call made through the Java bridge: the class, the method and its arguments.</summary>
public sealed record JavaCall(string ClassName, string Method, IReadOnlyList<object?> Arguments);
