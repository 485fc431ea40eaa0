using System.Numerics;
using Tidepark.Engine.Rendering;
using Tidepark.Engine.UI;

/// <summary>Canvas arithmetic: world, viewport and screen points as positions relative to a canvas's centre, in canvas units.</summary>
public static class CanvasPositioningExtensions
{
    /// <summary>A world point's position on the canvas, seen by <paramref name="camera"/> (the main camera when null); z is 0.</summary>
    public static Vector3 WorldToCanvasPosition(this Canvas canvas, Vector3 worldPosition, Camera? camera = null)
    {
        camera ??= Camera.Main;
        if (camera == null) return Vector3.Zero;
        var viewport = camera.WorldToViewportPoint(worldPosition);
        return canvas.ViewportToCanvasPosition(new Vector2(viewport.X, viewport.Y));
    }

    /// <summary>A screen pixel's position on the canvas; z is 0.</summary>
    public static Vector3 ScreenToCanvasPosition(this Canvas canvas, Vector2 screenPosition) =>
        canvas.ViewportToCanvasPosition(new Vector2(screenPosition.X / Screen.Width, screenPosition.Y / Screen.Height));

    /// <summary>A viewport point (0 to 1 across the screen) relative to the canvas's centre, scaled by the canvas rectangle's size delta; z is 0.</summary>
    public static Vector3 ViewportToCanvasPosition(this Canvas canvas, Vector2 viewportPosition)
    {
        var size = canvas.RectTransform.SizeDelta;
        return new Vector3((viewportPosition.X - 0.5f) * size.X, (viewportPosition.Y - 0.5f) * size.Y, 0f);
    }

    /// <summary>
    /// A random point the main camera sees, on the plane z = <paramref name="zPos"/>: where the ray through
    /// a random viewport point meets that plane (a ray along the plane gives the camera's own point at that z).
    /// </summary>
    public static Vector3 GetRandomVisableWorldPoint(float zPos = 0f)
    {
        var camera = Camera.Main;
        if (camera == null) return new Vector3(0f, 0f, zPos);
        var ray = camera.ViewportPointToRay(new Vector2(Rng.Value, Rng.Value));
        if (MathF.Abs(ray.Direction.Z) > 1e-6f)
        {
            float along = (zPos - ray.Origin.Z) / ray.Direction.Z;
            if (along >= 0f) return ray.Origin + ray.Direction * along;
        }
        return camera.Transform.Position with { Z = zPos };
    }
}
