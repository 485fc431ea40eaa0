using Tidepark.Engine.Animation;
using Tidepark.Engine.Rendering;

namespace MDGameplay;

/// <summary>The line a drawer shows: a copy of its template under the drawer, or else a plain child named "LineRender".</summary>
internal static class SplineLines
{
    /// <summary>
    /// A copy of <paramref name="template"/> under <paramref name="owner"/> and its line renderer (null when it has
    /// none: the copy stays, undrawn). Without a template, a new "LineRender" child with the material and width curve.
    /// </summary>
    public static LineRenderer? Create(Transform owner, Template? template, Material? material, AnimationCurve? widthCurve)
    {
        if (template != null) return template.Instantiate(owner).GetComponent<LineRenderer>();
        var line = new SceneObject("LineRender", owner).AddComponent<LineRenderer>();
        if (material != null) line.Material = material;
        line.WidthCurve = widthCurve;
        return line;
    }
}
