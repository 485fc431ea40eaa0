namespace Tidepark.Engine.Rendering;

/// <summary>
/// What every renderer has: the <see cref="Rendering.Material"/> it draws with, which several renderers
/// may share, and a copy of its own to change without touching the others.
/// </summary>
public abstract class Renderer : Component
{
    Material? m_own;

    /// <summary>The surface drawn, maybe shared with other renderers; none draws white (meshes lit).</summary>
    public Material? Material;

    /// <summary>
    /// This renderer's own material: the first read, and the first after <see cref="Material"/> was
    /// replaced, copies <see cref="Material"/> (a lit white one when there is none) and draws with the
    /// copy from then on, so changing it leaves every renderer that shared the original alone.
    /// </summary>
    public Material OwnMaterial
    {
        get
        {
            if (m_own == null || !ReferenceEquals(Material, m_own)) Material = m_own = Material?.Copy() ?? new Material();
            return m_own;
        }
    }

    /// <summary>True when <see cref="Material"/> is this renderer's own copy, made by <see cref="OwnMaterial"/>.</summary>
    public bool HasOwnMaterial => m_own != null && ReferenceEquals(Material, m_own);
}
