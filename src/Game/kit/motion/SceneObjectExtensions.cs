namespace MDGameplay;

/// <summary>Scene-graph lookups.</summary>
public static class SceneObjectExtensions
{
    /// <summary>The object's own <typeparamref name="T"/>, else the first one on its ancestors, nearest first; inactive ones count.</summary>
    public static T? GetComponentInSelfOrFirstParent<T>(this SceneObject go) where T : class
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<T>() is { } found) return found;
        return null;
    }
}
