namespace Tidepark.Engine.Platform;

/// <summary>A Java class reached through the bridge by its full name; calls go to the current world's <see cref="AndroidRuntime"/>.</summary>
public sealed class AndroidJavaClass
{
    /// <summary>Names the class; nothing is looked up until a call.</summary>
    public AndroidJavaClass(string className)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ClassName = className;
    }

    /// <summary>The class's full Java name.</summary>
    public string ClassName { get; }

    /// <summary>Calls a static method that returns nothing.</summary>
    public void CallStatic(string method, params object?[] arguments) => Call(method, arguments);

    /// <summary>Calls a static method; the default of <typeparamref name="T"/> when no plug-in answers with one.</summary>
    public T? CallStatic<T>(string method, params object?[] arguments) => Call(method, arguments) is T result ? result : default;

    object? Call(string method, object?[] arguments)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        return World.Current.Android.CallStatic(ClassName, method, arguments ?? Array.Empty<object?>());
    }
}
