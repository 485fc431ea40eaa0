using MDCore.Events;
using MDCore.Utils;

namespace MDCore.UI;

/// <summary>
/// Base of every pop-up: counts the open ones, closes itself (callback first, then its object)
/// and closes on the device back key when it is the only one open.
/// </summary>
public abstract class PopUpBase : BaseBehaviour
{
    public const string ANIM_INTRO = "Intro";
    public const string ANIM_OUTRO = "Outro";

    static int s_popupsActive;

    static PopUpBase() => StaticState.Register(() => s_popupsActive = 0);

    /// <summary>Called when the pop-up closes, before its object goes away.</summary>
    protected Action? m_closedcallback;

    bool m_initialised;

    /// <summary>True while at least one pop-up is open.</summary>
    public static bool IsTherePopupActive() => s_popupsActive > 0;

    /// <summary>The number of initialised pop-ups not yet destroyed.</summary>
    public static int NumPopupsActive() => s_popupsActive;

    /// <summary>Counts the pop-up as open, keeps its closed callback and listens to the back key.</summary>
    public void InitialiseBase(Action? closedCallback)
    {
        m_closedcallback = closedCallback;
        if (m_initialised) return;
        m_initialised = true;
        s_popupsActive++;
        UIEvents.SendPopUpShownEvent(s_popupsActive);
        CoreEvents.SystemBackPressed += HandleBackPressed;
    }

    /// <summary>Whether the back key may close this pop-up.</summary>
    public virtual bool AllowHardBackButtonPress() => true;

    /// <summary>Closes the pop-up: the closed callback runs, then the object is destroyed at the end of the frame.</summary>
    public virtual void Close()
    {
        m_closedcallback?.Invoke();
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>The handler close buttons bind to.</summary>
    public void OnClosedPopUpPressed() => Close();

    /// <summary>Closes on the back key, but only when this is the one open pop-up.</summary>
    public void HandleBackPressed()
    {
        if (NumPopupsActive() == 1 && AllowHardBackButtonPress()) Close();
    }

    /// <summary>Runs when the pop-up's object is destroyed: it no longer counts as open.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!m_initialised) return;
        m_initialised = false;
        CoreEvents.SendPopupClosedEvent(this);
        s_popupsActive--;
        UIEvents.SendPopUpClosedEvent(s_popupsActive);
        CoreEvents.SystemBackPressed -= HandleBackPressed;
    }
}
