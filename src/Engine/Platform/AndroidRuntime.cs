namespace Tidepark.Engine.Platform;

/// <summary>
/// The Android runtime as the desktop has it: there is no Java virtual machine, so every bridge
/// call is recorded and answered by the plug-in registered for its class (a default value when
/// none is), and runtime permissions are granted unless a test denies them. Nothing leaves the process.
/// </summary>
public sealed class AndroidRuntime
{
    readonly List<JavaCall> m_calls = new();
    readonly Dictionary<string, Func<string, object?[], object?>> m_plugins = new(StringComparer.Ordinal);
    readonly HashSet<string> m_denied = new(StringComparer.Ordinal);
    readonly List<string> m_permissionQueries = new();
    readonly List<string> m_permissionRequests = new();

    internal AndroidRuntime() { }

    /// <summary>Every static call made through the bridge, in order.</summary>
    public IReadOnlyList<JavaCall> Calls => m_calls;

    /// <summary>Every permission asked about, in order.</summary>
    public IReadOnlyList<string> PermissionQueries => m_permissionQueries;

    /// <summary>Every permission requested from the user, in order.</summary>
    public IReadOnlyList<string> PermissionRequests => m_permissionRequests;

    /// <summary>Answers the static calls of <paramref name="className"/> with <paramref name="handler"/> (method name, arguments → result), replacing an earlier one.</summary>
    public void RegisterPlugin(string className, Func<string, object?[], object?> handler)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentNullException.ThrowIfNull(handler);
        m_plugins[className] = handler;
    }

    /// <summary>True when a plug-in answers the calls of <paramref name="className"/>.</summary>
    public bool HasPlugin(string className) => m_plugins.ContainsKey(className);

    /// <summary>Grants or denies a runtime permission; every permission starts granted.</summary>
    public void SetPermissionGranted(string permission, bool granted)
    {
        ArgumentException.ThrowIfNullOrEmpty(permission);
        if (granted) m_denied.Remove(permission);
        else m_denied.Add(permission);
    }

    internal object? CallStatic(string className, string method, object?[] arguments)
    {
        m_calls.Add(new JavaCall(className, method, arguments));
        return m_plugins.TryGetValue(className, out var plugin) ? plugin(method, arguments) : null;
    }

    internal bool HasUserAuthorizedPermission(string permission)
    {
        m_permissionQueries.Add(permission);
        return !m_denied.Contains(permission);
    }

    // The desktop has no permission dialog: the request is recorded and changes nothing.
    internal void RequestUserPermission(string permission) => m_permissionRequests.Add(permission);
}
