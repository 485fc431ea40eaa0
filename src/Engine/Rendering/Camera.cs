using System.Numerics;

namespace Tidepark.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's +Z. <see cref="Rect"/> is the viewport in
/// normalised screen units (origin bottom left); the desktop draws the rest of the screen black.
/// </summary>
public sealed class Camera : Component, IDataChecked
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MAIN_TAG = "MainCamera";

    static readonly List<Camera> s_enabled = new();

    static Camera() => StaticState.Register(s_enabled.Clear);

    /// <summary>Vertical field of view in degrees.</summary>
    [DataRange(GreaterThan = 0, LessThan = 180)]
    public float FieldOfView = 60f;

    /// <summary>Distance of the near clip plane.</summary>
    [DataRange(GreaterThan = 0)]
    public float NearClip = 0.1f;

    /// <summary>Distance of the far clip plane.</summary>
    [DataRange(GreaterThan = 0)]
    public float FarClip = 500f;

    /// <summary>The viewport in normalised screen units.</summary>
    public Rect Rect = new(0, 0, 1, 1);

    /// <summary>The colour the viewport is cleared to.</summary>
    public Color BackgroundColor = new(0.55f, 0.78f, 0.92f);

    /// <inheritdoc/>
    public string? DataProblem() => NearClip < FarClip ? null
        : $"Camera.NearClip ({NearClip.ToString(System.Globalization.CultureInfo.InvariantCulture)}) must be less than Camera.FarClip ({FarClip.ToString(System.Globalization.CultureInfo.InvariantCulture)})";

    /// <summary>The first enabled camera tagged <see cref="MAIN_TAG"/>, else the first enabled camera, else null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var camera in s_enabled)
                if (camera.SceneObject.Tag == MAIN_TAG) return camera;
            return s_enabled.Count > 0 ? s_enabled[0] : null;
        }
    }

    /// <summary>Every enabled camera, in enable order.</summary>
    public static IReadOnlyList<Camera> AllEnabled => s_enabled;

    /// <inheritdoc/>
    protected internal override void OnEnable() => s_enabled.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => s_enabled.Remove(this);

    /// <summary>The viewport in pixels of the current screen.</summary>
    public Rect PixelRect
    {
        get
        {
            var screen = World.Screen;
            return new Rect(Rect.X * screen.Width, Rect.Y * screen.Height, Rect.Width * screen.Width, Rect.Height * screen.Height);
        }
    }

    /// <summary>Width over height of the viewport in pixels.</summary>
    public float Aspect
    {
        get
        {
            var pixels = PixelRect;
            return pixels.Height <= 0 ? 1f : pixels.Width / pixels.Height;
        }
    }

    /// <summary>World to view space (the view looks down its own -Z, as usual for right-handed views).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var position = t.Position;
            return Matrix4x4.CreateLookAt(position, position + t.Forward, t.Up);
        }
    }

    /// <summary>View to clip space; depth runs 0 (near) to 1 (far).</summary>
    public Matrix4x4 ProjectionMatrix => Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathUtil.DEG2RAD, Aspect, NearClip, FarClip);

    /// <summary>World to clip space.</summary>
    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    /// <summary>Viewport coordinates (0–1 inside this camera's rect) of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        float depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        if (MathF.Abs(clip.W) < 1e-12f) return new Vector3(0.5f, 0.5f, depth);
        return new Vector3((clip.X / clip.W + 1f) * 0.5f, (clip.Y / clip.W + 1f) * 0.5f, depth);
    }

    /// <summary>Pixel coordinates (origin bottom left) of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        var pixels = PixelRect;
        return new Vector3(pixels.X + viewport.X * pixels.Width, pixels.Y + viewport.Y * pixels.Height, viewport.Z);
    }

    /// <summary>Viewport coordinates (0–1 inside this camera's rect) of a pixel (origin bottom left); z passes through.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var pixels = PixelRect;
        if (pixels.Width <= 0 || pixels.Height <= 0) return new Vector3(0f, 0f, screen.Z);
        return new Vector3((screen.X - pixels.X) / pixels.Width, (screen.Y - pixels.Y) / pixels.Height, screen.Z);
    }

    /// <summary>The ray from the camera through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        Matrix4x4.Invert(ViewProjection, out var inverse);
        float x = viewport.X * 2f - 1f, y = viewport.Y * 2f - 1f;
        var near = Unproject(inverse, x, y, 0f);
        var far = Unproject(inverse, x, y, 1f);
        return new Ray(near, far - near);
    }

    /// <summary>The ray from the camera through a pixel (origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var pixels = PixelRect;
        return ViewportPointToRay(new Vector2((screen.X - pixels.X) / pixels.Width, (screen.Y - pixels.Y) / pixels.Height));
    }

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ray = ViewportPointToRay(new Vector2(viewport.X, viewport.Y));
        var position = Transform.Position;
        float along = Vector3.Dot(ray.Direction, Transform.Forward);
        float distance = MathF.Abs(along) < 1e-6f ? viewport.Z : viewport.Z / along;
        return position + ray.Direction * distance;
    }

    static Vector3 Unproject(Matrix4x4 inverse, float x, float y, float z)
    {
        var v = Vector4.Transform(new Vector4(x, y, z, 1f), inverse);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }

    /// <summary>
    /// The normalised viewport that shows <paramref name="targetAspect"/> (width over height) as large
    /// as fits a screen of the given size: bands above and below when the screen is narrower,
    /// left and right when it is wider.
    /// </summary>
    public static Rect FitAspect(float targetAspect, float screenWidth, float screenHeight)
    {
        float a = screenWidth / screenHeight / targetAspect;
        return a < 1f ? new Rect(0, (1f - a) * 0.5f, 1, a) : new Rect((1f - 1f / a) * 0.5f, 0, 1f / a, 1);
    }
}
