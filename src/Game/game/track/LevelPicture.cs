using System.Numerics;
using Tidepark.Engine;
using Tidepark.Engine.Rendering;
using Tidepark.Engine.UI;

/// <summary>
/// What a level looks like on screen, measured from its camera and its meshes: the level checks and the
/// camera tool read a level's picture the same way through this.
/// </summary>
public static class LevelPicture
{
    /// <summary>The lowest edge, in screen pixels, of what hangs from the top of the game screen's frame (the level badge and the buttons beside it); the window's height when nothing does.</summary>
    public static float TopBarBottom(Transform gameScreen, float screenHeight)
    {
        var frame = gameScreen.Find("Frame");
        if (frame == null) return screenHeight;
        Span<Vector2> corners = stackalloc Vector2[4];
        float bottom = screenHeight;
        foreach (var child in frame.SceneObject.GetComponentsInChildren<RectTransform>())
        {
            // Only what hangs from the top edge: the buttons along the bottom are no bar.
            if (child.Transform.Parent != frame || child.AnchorMin.Y < 1) continue;
            child.GetScreenCorners(corners);
            foreach (var c in corners) bottom = MathF.Min(bottom, c.Y);
        }
        return bottom;
    }

    /// <summary>What the player sees of a lever: its base, handle and plate, not the route arrow on the ground beside it.</summary>
    public static IEnumerable<Vector3> LeverParts(Transform lever)
    {
        foreach (var renderer in lever.SceneObject.GetComponentsInChildren<MeshRenderer>())
            if (renderer.GetComponent<ShapeMark>() == null)
                foreach (var v in Vertices(renderer)) yield return v;
    }

    /// <summary>The drawn mesh's vertices in world space.</summary>
    public static IEnumerable<Vector3> Vertices(MeshRenderer renderer)
    {
        var mesh = renderer.DrawnMesh;
        if (mesh == null) yield break;
        var toWorld = renderer.Transform.LocalToWorld;
        for (int i = 0; i < mesh.VertexCount; i++) yield return Vector3.Transform(mesh.Vertices[i], toWorld);
    }

    /// <summary>The screen box, in pixels, of world points seen through <paramref name="camera"/>.</summary>
    public static Rect ScreenRect(Camera camera, IEnumerable<Vector3> points)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            var s = camera.WorldToScreenPoint(p);
            (x0, y0, x1, y1) = (MathF.Min(x0, s.X), MathF.Min(y0, s.Y), MathF.Max(x1, s.X), MathF.Max(y1, s.Y));
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
