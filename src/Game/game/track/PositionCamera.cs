using Tidepark.Engine.Rendering;

/// <summary>A level's camera marker: moves the main camera to its own pose before its first frame, then removes itself.</summary>
public class PositionCamera : Component
{
    protected override void OnStart()
    {
        var camera = Camera.Main;
        if (camera != null) camera.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        SceneObject.Destroy(SceneObject);
    }
}
