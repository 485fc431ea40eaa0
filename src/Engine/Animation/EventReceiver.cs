/*
 * Connects an animation event to the component methods it names. Find searches an object's
 * components by reflection and yields at most one receiver per component, with the event's
 * argument already converted to the parameter type. Invoke then makes the call without repeating
 * the search or conversion, so a receiver can be kept and invoked again.
 */
using System.Globalization;
using System.Reflection;

namespace Tidepark.Engine.Animation;

/// <summary>One public method an animation event calls: a bound delegate when it takes no argument, else the method with its argument array.</summary>
internal readonly struct EventReceiver
{
    readonly Component m_component;
    readonly Action? m_call;
    readonly MethodInfo? m_method;
    readonly object?[]? m_arguments;

    EventReceiver(Component component, Action? call, MethodInfo? method, object?[]? arguments)
    {
        m_component = component;
        m_call = call;
        m_method = method;
        m_arguments = arguments;
    }

    public void Invoke()
    {
        // A component that died after Find ran is skipped silently.
        if (!m_component.IsAlive) return;
        // Find sets exactly one of the two, so m_method is non-null here. Exceptions from the
        // reflective call arrive wrapped in TargetInvocationException; those from the delegate do
        // not.
        if (m_call != null) m_call();
        else m_method!.Invoke(m_component, m_arguments);
    }

    /// <summary>Every public method of the object's components that the event can call, in component order.</summary>
    public static EventReceiver[] Find(SceneObject obj, AnimationEvent animationEvent)
    {
        var found = new List<EventReceiver>();
        foreach (var component in obj.Components)
        {
            var method = FindMethod(component.GetType(), animationEvent.FunctionName, animationEvent.Argument, out var argument);
            if (method == null) continue;
            found.Add(method.GetParameters().Length == 0
                ? new EventReceiver(component, method.CreateDelegate<Action>(component), null, null)
                : new EventReceiver(component, null, method, new[] { argument }));
        }
        return found.ToArray();
    }

    /// <summary>A one-parameter overload the argument fits (numbers convert, names become enum values), else a parameterless one.</summary>
    static MethodInfo? FindMethod(Type type, string name, object? argument, out object? converted)
    {
        converted = null;
        MethodInfo? withoutArgument = null;
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (method.Name != name || method.ContainsGenericParameters) continue;
            var parameters = method.GetParameters();
            // The first fitting overload in reflection order wins, even over a closer match later.
            // A null argument leaves only parameterless methods.
            if (parameters.Length == 1 && argument != null && TryConvert(argument, parameters[0].ParameterType, out converted)) return method;
            if (parameters.Length == 0) withoutArgument ??= method;
        }
        // A failed TryConvert leaves the raw argument in converted, so it is cleared.
        converted = null;
        return withoutArgument;
    }

    static bool TryConvert(object argument, Type parameter, out object? converted)
    {
        converted = argument;
        if (parameter.IsInstanceOfType(argument)) return true;
        try
        {
            if (parameter.IsEnum && argument is string name) converted = Enum.Parse(parameter, name);
            else if (parameter.IsEnum && argument is int number) converted = Enum.ToObject(parameter, number);
            else if (parameter.IsPrimitive && argument is IConvertible && argument is not string) converted = Convert.ChangeType(argument, parameter, CultureInfo.InvariantCulture);
            else return false;
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            // An unknown enum name or out-of-range number only rules out this overload, and
            // FindMethod goes on searching.
            return false;
        }
    }
}
