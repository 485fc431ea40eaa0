using Tidepark.Engine.Rendering;

/// <summary>
/// Fits its camera's viewport to the portrait target aspect with bands above and below or left and
/// right; fitted again whenever the window changes shape.
/// </summary>
public class CameraAutoFit : Component
{
    /// <summary>Target aspect ratio, width over height.</summary>
    public const float TARGET_ASPECT = 0.56097174f;

    [NonSerialized] int m_width = -1;
    [NonSerialized] int m_height = -1;

    protected override void OnStart() => Apply();

    protected override void OnUpdate()
    {
        if (Screen.Width != m_width || Screen.Height != m_height) Apply();
    }

    void Apply()
    {
        m_width = Screen.Width;
        m_height = Screen.Height;
        var camera = GetComponent<Camera>();
        if (camera == null || m_width <= 0 || m_height <= 0) return;
        camera.Rect = Camera.FitAspect(TARGET_ASPECT, m_width, m_height);
    }
}
