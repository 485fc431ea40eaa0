using MDCore.Utils;

namespace MDCore.UI;

/// <summary>A waiting indicator shown, with its companion objects, while at least one request is pending.</summary>
public sealed class LoadingSpinnerWidget : BaseBehaviour
{
    /// <summary>Objects shown and hidden together with the spinner.</summary>
    public SceneObject[] m_turnOnObjects = Array.Empty<SceneObject>();

    [NonSerialized] int m_numPendingRequests;

    /// <summary>The number of pending requests.</summary>
    public int NumPendingRequests => m_numPendingRequests;

    /// <summary>Runs when the object is created: starts hidden, with its companion objects.</summary>
    protected override void OnCreate() => ActivateSpinner(false);

    /// <summary>Counts one more pending request and shows the spinner.</summary>
    public void AddRequest()
    {
        m_numPendingRequests++;
        ActivateSpinner(true);
    }

    /// <summary>Counts one request done; hides the spinner when none is left (the count never goes below 0).</summary>
    public void RemoveRequest()
    {
        m_numPendingRequests--;
        if (m_numPendingRequests > 0) return;
        m_numPendingRequests = 0;
        ActivateSpinner(false);
    }

    /// <summary>Forgets every pending request and hides the spinner.</summary>
    public void Clear()
    {
        m_numPendingRequests = 0;
        ActivateSpinner(false);
    }

    /// <summary>Shows or hides the companion objects and the spinner, leaving the count alone.</summary>
    public void ActivateSpinner(bool activate)
    {
        ActivateTurnOnObjects(activate);
        SceneObject.SetActive(activate);
    }

    /// <summary>Shows or hides only the companion objects, in array order.</summary>
    public void ActivateTurnOnObjects(bool activate)
    {
        foreach (var obj in m_turnOnObjects)
            if (obj != null && obj.IsAlive) obj.SetActive(activate);
    }
}
