namespace MDGameplay;

/// <summary>Transform helpers.</summary>
public static class TransformExtensions
{
    /// <summary>Destroys every child object, last child first, at the frame's destroy point.</summary>
    public static void DestroyAllChildren(this Transform transform)
    {
        for (int i = transform.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(transform.GetChild(i).SceneObject);
    }
}
