using System.Numerics;
using MDUserInterface;
using Tidepark.Engine.Rendering;
using Tidepark.Engine.UI;

/// <summary>
/// Keeps an interface element over a 3D object on screen. It sits directly under its canvas, whose
/// local origin is the canvas's centre; without a canvas it takes the screen stack's root canvas.
/// </summary>
public sealed class UIFollowWorldSpaceObject : Component
{
    /// <summary>The 3D object followed.</summary>
    public Transform? m_followTarget;

    /// <summary>The canvas placed into.</summary>
    public Canvas? m_canvas;

    /// <summary>True to follow every frame; false places once, at start.</summary>
    public bool m_follow = true;

    /// <summary>Added to the position, in canvas units.</summary>
    public Vector2 m_offset;

    /// <summary>Follows <paramref name="target"/> from now on.</summary>
    public void SetTarget(Transform? target) => m_followTarget = target;

    /// <summary>Places into <paramref name="canvas"/> from now on.</summary>
    public void SetCanvas(Canvas? canvas) => m_canvas = canvas;

    /// <summary>Runs before the first frame: finds a canvas when none was given and places once.</summary>
    protected override void OnStart()
    {
        if (m_canvas == null) m_canvas = ScreenManager.Instance?.GetCanvas();
        SetPosition();
    }

    /// <summary>Runs every frame: follows the target while following is on.</summary>
    protected override void OnUpdate()
    {
        if (m_follow) SetPosition();
    }

    /// <summary>Moves over the target, plus the offset; stays put without a target or a canvas.</summary>
    public void SetPosition()
    {
        if (m_followTarget is not { SceneObject.IsAlive: true } target || m_canvas is not { IsAlive: true } canvas) return;
        var position = canvas.WorldToCanvasPosition(target.Position, Camera.Main);
        Transform.LocalPosition = new Vector3(position.X + m_offset.X, position.Y + m_offset.Y, 0f);
    }
}
