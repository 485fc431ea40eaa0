using System.Numerics;

namespace Tidepark.Engine.Data;

/// <summary>The object-level properties a data object or an override may set; unset ones leave the object as it is.</summary>
internal sealed class ObjectProps
{
    public string? Name;
    public bool? Active;
    public int? Layer;
    public string? Tag;
    public Vector3? Position;
    public Quaternion? Rotation;
    public Vector3? Scale;

    public void Apply(SceneObject obj)
    {
        if (Name != null) obj.Name = Name;
        if (Active != null) obj.SetActive(Active.Value);
        if (Layer != null) obj.Layer = Layer.Value;
        if (Tag != null) obj.Tag = Tag;
        if (Position != null) obj.Transform.LocalPosition = Position.Value;
        if (Rotation != null) obj.Transform.LocalRotation = Rotation.Value;
        if (Scale != null) obj.Transform.LocalScale = Scale.Value;
    }
}
