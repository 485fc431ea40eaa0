namespace MDGameplay;

/// <summary>Calls lists of handlers bound in scene data.</summary>
public static class HandlerBindings
{
    /// <summary>Calls each binding in order; a handler that changes the list takes effect next time.</summary>
    public static void InvokeAll(List<HandlerBinding> bindings)
    {
        if (bindings.Count == 0) return;
        foreach (var binding in bindings.ToArray()) binding.Invoke();
    }
}
