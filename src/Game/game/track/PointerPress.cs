using System.Numerics;
using MDCore.UI;
using Tidepark.Engine.Physics;
using Tidepark.Engine.Rendering;
using Tidepark.Engine.UI;

/// <summary>
/// Who a press belongs to. The interface comes first (an open pop-up, or any control the event
/// system gives the press to), then a lever under the pointer; only what is left is the level's, a
/// press that may take a drag. Trains and levers both ask here, so they never disagree.
/// </summary>
public static class PointerPress
{
    /// <summary>True when a press at <paramref name="screenPoint"/> is the interface's: a pop-up is open (it is modal) or a control lies under the point.</summary>
    public static bool IsOnInterface(Vector2 screenPoint) => PopUpBase.IsTherePopupActive() || EventSystem.TakesPress(screenPoint);

    /// <summary>The switch whose lever is the first thing the pointer ray meets at <paramref name="screenPoint"/>, or null.</summary>
    public static TrackSwitch? LeverAt(Vector2 screenPoint)
    {
        var camera = Camera.Main;
        if (camera == null || !Physics3D.Raycast(camera.ScreenPointToRay(screenPoint), out var hit)) return null;
        for (var t = hit.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<TrackSwitch>() is { IsAlive: true } found && found.m_lever is { } lever && hit.Transform.IsChildOf(lever))
                return found;
        return null;
    }

    /// <summary>True when a press at <paramref name="screenPoint"/> may take a drag: it is neither the interface's nor on a lever.</summary>
    public static bool IsForDrag(Vector2 screenPoint) => !IsOnInterface(screenPoint) && LeverAt(screenPoint) == null;
}
