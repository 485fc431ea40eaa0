using System.Numerics;

namespace Tidepark.Engine;

/// <summary>
/// Position, rotation and scale of a <see cref="SceneObject"/>, relative to its parent, with the
/// ordered list of child transforms. World values are derived lazily and cached.
/// </summary>
/// <remarks>
/// Right-handed, +Y up, local +Z forward (so local right is -X). Euler angles are degrees,
/// applied Z first, then X, then Y (intrinsically: yaw about Y, pitch about X, roll about Z).
/// </remarks>
public sealed partial class Transform
{
    Vector3 m_localPosition;
    Quaternion m_localRotation = Quaternion.Identity;
    Vector3 m_localScale = Vector3.One;
    Transform? m_parent;
    readonly List<Transform> m_children = new();
    internal Scene? m_rootOf; // the scene whose root list holds this transform
    internal uint m_positionWrites; // lets a rect transform notice a position written before its first layout

    Matrix4x4 m_localToWorld = Matrix4x4.Identity;
    Matrix4x4 m_worldToLocal = Matrix4x4.Identity;
    Quaternion m_worldRotation = Quaternion.Identity;
    bool m_worldDirty = true;
    bool m_inverseDirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>The object this transform belongs to.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The parent transform, or null for a root of its scene.</summary>
    public Transform? Parent => m_parent;

    /// <summary>The number of children.</summary>
    public int ChildCount => m_children.Count;

    /// <summary>The child at <paramref name="index"/> in sibling order.</summary>
    public Transform GetChild(int index) => m_children[index];

    internal List<Transform> Children => m_children;

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set { m_localPosition = value; m_positionWrites++; MarkDirty(); }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => m_localRotation;
        set { m_localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    /// <summary>
    /// Puts back a local pose read from <see cref="LocalPosition"/> and <see cref="LocalRotation"/> bit for
    /// bit: the rotation is taken as it is, since normalising a normalised quaternion again can change its last bits.
    /// </summary>
    public void RestoreLocalPose(Vector3 localPosition, Quaternion localRotation)
    {
        m_localPosition = localPosition;
        m_localRotation = localRotation;
        m_positionWrites++;
        MarkDirty();
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => m_localScale;
        set { m_localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(m_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    /// <summary>World-space position.</summary>
    public Vector3 Position
    {
        get { UpdateWorld(); return m_localToWorld.Translation; }
        set => LocalPosition = m_parent == null ? value : m_parent.InverseTransformPoint(value);
    }

    /// <summary>World-space rotation.</summary>
    public Quaternion Rotation
    {
        get { UpdateWorld(); return m_worldRotation; }
        set => LocalRotation = m_parent == null ? value : Quaternion.Inverse(m_parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>Approximate world scale (exact without skew).</summary>
    public Vector3 LossyScale => m_parent == null ? m_localScale : m_parent.LossyScale * m_localScale;

    /// <summary>World-space local +Z.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>World-space local +Y.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>World-space local right, which is -X in this right-handed frame.</summary>
    public Vector3 Right => Vector3.Transform(-Vector3.UnitX, Rotation);

    /// <summary>The matrix from local to world space (row-vector convention).</summary>
    public Matrix4x4 LocalToWorld
    {
        get { UpdateWorld(); return m_localToWorld; }
    }

    /// <summary>The matrix from world to local space.</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            UpdateWorld();
            if (m_inverseDirty)
            {
                Matrix4x4.Invert(m_localToWorld, out m_worldToLocal);
                m_inverseDirty = false;
            }
            return m_worldToLocal;
        }
    }

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Carries a local point to world space.</summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    /// <summary>Carries a world point to local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocal);

    /// <summary>Rotates a local direction to world space (no scale).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>Rotates a world direction to local space (no scale).</summary>
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Carries a local vector to world space, with rotation and scale but no translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorld);

    /// <summary>Turns the transform so its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(forward, up ?? Vector3.UnitY);
    }

    /// <summary>Moves by <paramref name="translation"/> in world space.</summary>
    public void Translate(Vector3 translation) => Position += translation;

    /// <summary>Rotates by Euler angles in degrees about local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = m_localRotation * MathUtil.FromEuler(eulerDegrees);

    void MarkDirty()
    {
        SceneObject.World.TransformVersion++;
        if (m_worldDirty) return;
        m_worldDirty = true;
        m_inverseDirty = true;
        for (int i = 0; i < m_children.Count; i++) m_children[i].MarkDirty();
    }

    void UpdateWorld()
    {
        if (!m_worldDirty) return;
        var local = Matrix4x4.CreateScale(m_localScale) * Matrix4x4.CreateFromQuaternion(m_localRotation) * Matrix4x4.CreateTranslation(m_localPosition);
        if (m_parent == null)
        {
            m_localToWorld = local;
            m_worldRotation = m_localRotation;
        }
        else
        {
            m_localToWorld = local * m_parent.LocalToWorld;
            m_worldRotation = Quaternion.Normalize(m_parent.Rotation * m_localRotation);
        }
        m_worldDirty = false;
        m_inverseDirty = true;
    }
}
