/*
 * Builds canvases and elements in code, so UI tests need no scene data. Each helper makes a scene
 * object, adds the component and returns that, so one call's result can be the parent of the next;
 * Image goes through Element and takes its default anchors and pivot.
 */
using System.Numerics;
using Tidepark.Engine.UI;

namespace Tidepark.Engine.Tests.UI;

/// <summary>Builds small canvases for the UI tests.</summary>
public static class Ui
{
    public static Canvas Canvas(int sortOrder = 0, string name = "Canvas")
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static RectTransform Element(Component parent, string name, Vector2 size, Vector2? position = null,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var obj = new SceneObject(name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin ?? new Vector2(0.5f);
        // Without a maximum the anchors collapse to one point, which makes SizeDelta the element's
        // own size.
        rect.AnchorMax = anchorMax ?? rect.AnchorMin;
        rect.Pivot = pivot ?? new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position ?? Vector2.Zero;
        return rect;
    }

    /// <summary>An image of <paramref name="size"/> centred at <paramref name="centre"/>, measured from the parent's centre.</summary>
    public static Image Image(Component parent, string name, Vector2 centre, Vector2 size)
        => Element(parent, name, size, centre).SceneObject.AddComponent<Image>();
}
