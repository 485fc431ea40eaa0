using System.Numerics;

namespace Tidepark.Engine;

public sealed partial class Transform
{
    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: a root of its object's scene),
    /// as the last child; keeps the world pose unless <paramref name="keepWorldPose"/> is false.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == m_parent) return;
        if (parent != null)
        {
            if (parent.SceneObject.World != SceneObject.World) throw new InvalidOperationException("Cannot parent across worlds.");
            for (var t = parent; t != null; t = t.m_parent)
                if (t == this) throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant.");
        }

        Vector3 position = default, scale = default;
        Quaternion rotation = default;
        if (keepWorldPose)
        {
            position = Position;
            rotation = Rotation;
            scale = LossyScale;
        }

        bool wasActive = SceneObject.ActiveInHierarchy;
        DetachFromParentList();
        m_parent = parent;
        if (parent != null) parent.m_children.Add(this);
        else SceneObject.Scene?.AddRoot(SceneObject);
        if (parent != null && SceneObject.IsLive) SceneObject.MoveToScene(parent.SceneObject.Scene);

        if (keepWorldPose)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            m_localScale = new Vector3(Safe(scale.X, parentScale.X), Safe(scale.Y, parentScale.Y), Safe(scale.Z, parentScale.Z));
            m_localRotation = parent == null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            m_worldDirty = false; // force MarkDirty to walk the subtree
            MarkDirty();
            LocalPosition = parent == null ? position : parent.InverseTransformPoint(position);
        }
        else
        {
            m_worldDirty = false;
            MarkDirty();
        }

        SceneObject.World.OnHierarchyChanged(SceneObject, wasActive);
    }

    static float Safe(float value, float divisor) => MathF.Abs(divisor) < 1e-8f ? value : value / divisor;

    /// <summary>The index of this transform among its siblings (roots count as siblings in their scene).</summary>
    public int GetSiblingIndex() => SiblingList()?.IndexOf(this) ?? 0;

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings; out-of-range values clamp.</summary>
    public void SetSiblingIndex(int index)
    {
        var list = SiblingList();
        if (list == null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Moves this transform to the end of its siblings (drawn last).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves this transform to the start of its siblings (drawn first).</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of child names, or null.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.m_children)
                if (child.SceneObject.Name == part) { next = child; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>True when this transform is <paramref name="ancestor"/> or lies beneath it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t != null; t = t.m_parent)
            if (t == ancestor) return true;
        return false;
    }

    /// <summary>The top-most ancestor.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.m_parent != null) t = t.m_parent;
            return t;
        }
    }

    List<Transform>? SiblingList() => m_parent != null ? m_parent.m_children : SceneObject.Scene?.RootTransforms;

    internal void DetachFromParentList()
    {
        if (m_parent != null) m_parent.m_children.Remove(this);
        else SceneObject.Scene?.RemoveRoot(SceneObject);
    }

    internal void ClearParentForDestroy() => m_parent = null;
}
