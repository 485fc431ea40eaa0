using System.Numerics;

namespace Tidepark.Engine.UI;

public sealed partial class Canvas
{
    static readonly List<Canvas> s_roots = new();
    static readonly List<ICanvasChangedHandler> s_changed = new();

    static void ResetRoots()
    {
        s_roots.Clear();
        s_changed.Clear();
    }

    /// <summary>
    /// Lays out every enabled root canvas: fits it to the screen, writes anchored positions into the
    /// transforms top-down, runs layout groups before their children, rebuilds text, and collects the
    /// graphics in draw order. The engine runs it once per frame before drawing; the event system runs
    /// it again before it hit-tests a press or release.
    /// </summary>
    public static void UpdateAll()
    {
        s_roots.Clear();
        for (int i = 0; i < s_enabled.Count; i++)
            if (s_enabled[i].IsRootCanvas) s_roots.Add(s_enabled[i]);
        // Stable insertion sort: equal sort orders keep their enable order, and nothing is allocated.
        for (int i = 1; i < s_roots.Count; i++)
        {
            var canvas = s_roots[i];
            int j = i - 1;
            while (j >= 0 && s_roots[j].m_sortOrder > canvas.m_sortOrder)
            {
                s_roots[j + 1] = s_roots[j];
                j--;
            }
            s_roots[j + 1] = canvas;
        }
        for (int i = 0; i < s_roots.Count; i++) s_roots[i].Rebuild();
    }

    void Rebuild()
    {
        var previousScale = m_scale;
        var previousSize = m_size;
        Refresh();
        m_graphics.Clear();
        Visit(SceneObject, null, 1f, true);
        if (!m_laidOut || previousScale != m_scale || previousSize != m_size)
        {
            m_laidOut = true;
            s_changed.Clear();
            SceneObject.GetComponentsInChildren(s_changed);
            for (int i = 0; i < s_changed.Count; i++)
                if (s_changed[i] is Component { IsActiveAndEnabled: true }) s_changed[i].OnCanvasChanged();
            s_changed.Clear();
        }
    }

    void Visit(SceneObject obj, RectTransform? parentRect, float alpha, bool blocksRaycasts)
    {
        if (!obj.ActiveInHierarchy) return;
        var rect = obj.GetComponent<RectTransform>();
        if (rect != null) rect.SyncIn(parentRect);

        var components = obj.m_components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case LayoutGroup { IsActiveAndEnabled: true } layout when rect != null:
                    layout.ApplyLayout(rect);
                    break;
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    alpha *= group.Alpha;
                    blocksRaycasts &= group.BlocksRaycasts;
                    break;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { IsActiveAndEnabled: true } graphic) continue;
            graphic.m_groupAlpha = alpha;
            graphic.m_groupBlocksRaycasts = blocksRaycasts;
            graphic.Rebuild();
            m_graphics.Add(graphic);
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].SceneObject, rect, alpha, blocksRaycasts);
    }

    /// <summary>Converts a screen point (pixels, origin bottom left) to this canvas's units, origin at its bottom-left corner.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screenPoint)
    {
        Refresh();
        var local = Vector3.Transform(new Vector3(screenPoint, 0), Transform.WorldToLocal);
        return new Vector2(local.X, local.Y) - RectTransform.Rect.Min;
    }
}
