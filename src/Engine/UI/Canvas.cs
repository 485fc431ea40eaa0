using System.Numerics;

namespace Tidepark.Engine.UI;

/// <summary>
/// A screen-space canvas: the root of a tree of <see cref="RectTransform"/> elements drawn over the 3D
/// view. A root canvas covers the screen; its transform is driven so that its elements' world space is
/// screen pixels (origin bottom left, y up). Canvases draw in ascending <see cref="SortOrder"/>, their
/// elements in hierarchy order (parents before children, earlier siblings first). A canvas inside another
/// canvas is drawn as part of its root.
/// </summary>
public sealed partial class Canvas : Component
{
    static readonly List<Canvas> s_enabled = new();

    static Canvas() => StaticState.Register(() =>
    {
        s_enabled.Clear();
        ResetRoots();
    });

    int m_sortOrder;
    RectTransform? m_rect;
    float m_scale = 1f;
    Vector2 m_size;
    bool m_laidOut;
    internal readonly List<Graphic> m_graphics = new();

    /// <summary>Draw order among root canvases: higher draws later, on top, and is hit first.</summary>
    public int SortOrder { get => m_sortOrder; set => m_sortOrder = value; }

    /// <summary>The canvas's rectangle transform (added when missing).</summary>
    public RectTransform RectTransform => m_rect is { IsAlive: true } ? m_rect : m_rect = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>True when no canvas encloses this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { Enabled: true }) return false;
            return true;
        }
    }

    /// <summary>Screen pixels per canvas unit, from the <see cref="CanvasScaler"/> on this object (1 without one).</summary>
    public float ScaleFactor
    {
        get { Refresh(); return m_scale; }
    }

    /// <summary>The canvas's size in canvas units (the screen's size divided by the scale factor).</summary>
    public Vector2 Size
    {
        get { Refresh(); return m_size; }
    }

    /// <summary>The graphics of this canvas in draw order, as of the last canvas update.</summary>
    public IReadOnlyList<Graphic> Graphics => m_graphics;

    /// <summary>Enabled root canvases in draw order (ascending sort order), as of the last canvas update.</summary>
    public static IReadOnlyList<Canvas> RootCanvases => s_roots;

    /// <summary>The top-most enabled canvas above (or on) an element, or null when it is on no canvas.</summary>
    public static Canvas? RootOf(Component element)
    {
        Canvas? root = null;
        for (var t = element.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { Enabled: true } canvas) root = canvas;
        return root;
    }

    /// <inheritdoc/>
    protected internal override void OnCreate() => _ = RectTransform;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        s_enabled.Add(this);
        m_laidOut = false;
        Refresh();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        s_enabled.Remove(this);
        s_roots.Remove(this);
        if (m_rect is { IsAlive: true }) m_rect.m_drivenByCanvas = false;
    }

    /// <summary>Fits a root canvas to the screen: scale factor, size and its driven transform.</summary>
    public void Refresh()
    {
        var rect = RectTransform;
        if (!IsRootCanvas)
        {
            rect.m_drivenByCanvas = false;
            return;
        }
        var screen = World.Screen;
        var scaler = GetComponent<CanvasScaler>();
        float scale = scaler != null && scaler.Enabled ? scaler.ScaleFor(screen.Width, screen.Height) : 1f;
        var size = new Vector2(screen.Width / scale, screen.Height / scale);
        if (!rect.m_drivenByCanvas || size != rect.SizeDelta) rect.SetDriven(size);
        rect.m_drivenByCanvas = true;
        m_scale = scale;
        m_size = size;

        var transform = Transform;
        var centre = new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, 0f);
        if (transform.Position != centre) transform.Position = centre;
        if (transform.LocalRotation != Quaternion.Identity) transform.LocalRotation = Quaternion.Identity;
        var scale3 = new Vector3(scale, scale, 1f);
        if (transform.LocalScale != scale3) transform.LocalScale = scale3;
    }

    /// <summary>The canvas's sort order and name, for diagnostics.</summary>
    public override string ToString() => $"{SceneObject.Name} (Canvas {m_sortOrder})";
}
