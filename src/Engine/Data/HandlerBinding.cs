using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Tidepark.Engine.Data;

namespace Tidepark.Engine;

/// <summary>
/// A call bound in scene or template data: a public method, by name, on a component of a target
/// object (or on the object itself), with an optional argument. Buttons and animation events hold
/// lists of these. Data writes it as
/// <c>{ Target: { ref: "id" }, Component: "GameManager", Method: "OnPlay", Argument: 2 }</c>.
/// </summary>
[Serializable]
public sealed class HandlerBinding
{
    static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> s_methods = new();

    /// <summary>The object whose component receives the call.</summary>
    public SceneObject? Target;

    /// <summary>The receiving component's type name (simple or full); empty: the first component with such a method, then the object itself.</summary>
    public string Component = "";

    /// <summary>The public method's name.</summary>
    public string Method = "";

    /// <summary>The argument passed to a one-parameter method; null calls the parameterless overload.</summary>
    public object? Argument;

    [NonSerialized] object? m_receiver;
    [NonSerialized] MethodInfo? m_method;
    [NonSerialized] object?[]? m_arguments;

    /// <summary>Creates an empty binding (data fills it).</summary>
    public HandlerBinding() { }

    /// <summary>Creates a binding in code.</summary>
    public HandlerBinding(SceneObject? target, string method, string component = "", object? argument = null)
    {
        Target = target;
        Method = method;
        Component = component;
        Argument = argument;
    }

    /// <summary>Calls the bound method. Nothing happens when the target is gone; a method that does not exist is a programming error.</summary>
    public void Invoke()
    {
        if (Target == null || !Target.IsAlive) return;
        if (!IsCacheValid())
        {
            var problem = Resolve();
            if (problem != null) throw new InvalidOperationException($"Handler binding on '{Target.Name}': {problem}.");
        }
        try
        {
            m_method!.Invoke(m_receiver, m_arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException is ContentException content)
        {
            // Faulty content the handler met is the caller's to report, not a fault of the call.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(content).Throw();
        }
    }

    bool IsCacheValid() => m_method != null && m_receiver switch
    {
        Tidepark.Engine.Component c => c.IsAlive && c.SceneObject == Target,
        SceneObject o => o == Target,
        _ => false,
    };

    /// <summary>What would stop the binding from calling its method, or null when it can.</summary>
    internal string? FindProblem()
    {
        if (Target == null) return null; // an unset target is a binding that does nothing
        return Resolve();
    }

    string? Resolve()
    {
        m_method = null;
        if (string.IsNullOrEmpty(Method)) return "no method name";
        int arity = Argument == null ? 0 : 1;
        var target = Target!;
        if (Component.Length > 0 && Component != nameof(SceneObject))
        {
            var type = TypeRegistry.FindComponent(Component, out var typeProblem);
            if (type == null) return typeProblem;
            var component = target.GetComponent(type);
            if (component == null) return $"object '{target.Name}' has no {type.Name} component";
            return Bind(component, arity) ? null : $"{type.Name} has no public method {Method} taking {Arity(arity)}";
        }
        if (Component.Length == 0)
            foreach (var component in target.Components)
                if (Bind(component, arity)) return null;
        if (Bind(target, arity)) return null;
        return $"no component of '{target.Name}' has a public method {Method} taking {Arity(arity)}";
    }

    static string Arity(int arity) => arity == 0 ? "no argument" : "one argument";

    bool Bind(object receiver, int arity)
    {
        var method = s_methods.GetOrAdd((receiver.GetType(), Method, arity), key => Find(key.Item1, key.Item2, key.Item3));
        if (method == null) return false;
        object?[]? arguments = null;
        if (arity == 1)
        {
            var parameter = method.GetParameters()[0].ParameterType;
            if (!TryConvert(Argument!, parameter, out var converted)) return false;
            arguments = new[] { converted };
        }
        m_receiver = receiver;
        m_method = method;
        m_arguments = arguments;
        return true;
    }

    static MethodInfo? Find(Type type, string name, int arity)
    {
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
            if (method.Name == name && method.GetParameters().Length == arity && !method.IsGenericMethodDefinition) return method;
        return null;
    }

    static bool TryConvert(object argument, Type parameter, out object? converted)
    {
        converted = argument;
        if (parameter.IsInstanceOfType(argument)) return true;
        try
        {
            if (parameter.IsEnum && argument is string name) converted = Enum.Parse(parameter, name);
            else if (parameter.IsEnum) converted = Enum.ToObject(parameter, argument);
            else if (parameter.IsPrimitive && argument is IConvertible) converted = Convert.ChangeType(argument, parameter, CultureInfo.InvariantCulture);
            else return false;
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            return false;
        }
    }
}
