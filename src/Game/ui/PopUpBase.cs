using MDCore.Events;
using MDCore.Utils;

namespace MDCore.UI;

/// <summary>
/// Base of every pop-up: opens from a template on the core canvas, counts the open ones, closes
/// itself (click sound, callback, then its object) and closes on the device back key when it is
/// the only one open.
/// </summary>
public abstract class PopUpBase : BaseBehaviour
{
    public const string ANIM_INTRO = "Intro";
    public const string ANIM_OUTRO = "Outro";

    static int s_popupsActive;

    static PopUpBase() => StaticState.Register(() => s_popupsActive = 0);

    /// <summary>Called when the pop-up closes, before its object goes away.</summary>
    [NonSerialized] protected Action? m_closedcallback;

    /// <summary>The animation player on the pop-up's own object, which plays its "Outro"; null without one.</summary>
    [NonSerialized] protected UIAnimator? m_uiAnimator;

    [NonSerialized] bool m_initialised;

    /// <summary>Opens the template at resource <paramref name="path"/> as a pop-up; a path that names no template is an error.</summary>
    public static T? ShowPopup<T>(string path, Action? closedCallback = null) where T : PopUpBase
    {
        var template = Resources.Load<Template>(path) ?? throw new InvalidOperationException($"No pop-up template at '{path}'.");
        return ShowPopup<T>(template, closedCallback);
    }

    /// <summary>Instantiates <paramref name="template"/> at top level and opens it on the core canvas.</summary>
    public static T? ShowPopup<T>(Template template, Action? closedCallback = null) where T : PopUpBase
    {
        ArgumentNullException.ThrowIfNull(template);
        return InitialisePopup<T>(template.Instantiate(), closedCallback);
    }

    /// <summary>
    /// Moves <paramref name="model"/> onto the core canvas, on top of everything there, and opens its
    /// pop-up of type <typeparamref name="T"/>; null without a canvas or without such a component.
    /// </summary>
    public static T? InitialisePopup<T>(SceneObject? model, Action? closedCallback = null) where T : PopUpBase
    {
        var canvas = MDCore.Umbrella.Instance.Core.GetCanvas();
        if (canvas == null || model == null) return null;
        model.Transform.SetParent(canvas.Transform, keepWorldPose: false);
        model.Transform.SetAsLastSibling();
        var popup = model.GetComponent<T>();
        if (popup == null) return null;
        CoreEvents.SendPopupShownEvent(popup);
        popup.InitialiseBase(closedCallback);
        return popup;
    }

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
        m_uiAnimator = GetComponent<UIAnimator>();
        UIEvents.SendPopUpShownEvent(s_popupsActive);
        CoreEvents.SystemBackPressed += HandleBackPressed;
    }

    /// <summary>Whether the back key may close this pop-up.</summary>
    public virtual bool AllowHardBackButtonPress() => true;

    /// <summary>
    /// Closes the pop-up with the negative click: through its "Outro" when its animator has one
    /// (callback and destruction once the state finished; if the animator declines, the pop-up stays
    /// open), otherwise at once. The closed callback always runs before the object goes away.
    /// </summary>
    public virtual void Close()
    {
        PlayButtonSound(positive: false);
        if (m_uiAnimator != null && m_uiAnimator.IsAlive && m_uiAnimator.HasAnimationStateWithName(ANIM_OUTRO))
        {
            m_uiAnimator.PlayAnimation(ANIM_OUTRO, CloseNow, 0f, false, 0f);
            return;
        }
        CloseNow();
    }

    void CloseNow()
    {
        m_closedcallback?.Invoke();
        if (IsAlive) SceneObject.Destroy(SceneObject);
    }

    /// <summary>Plays the positive or negative button click of the sound list on the effects channel, forced, from its start.</summary>
    protected static void PlayButtonSound(bool positive)
    {
        var sounds = MDCore.Umbrella.Instance.Audio.AudioSoundList;
        if (sounds == null) return;
        MDCore.Umbrella.Instance.Audio.PlaySFX(positive ? sounds.ButtonPositive : sounds.ButtonNegative, 0, true, false, null, MDAudio.AudioManager.CHANNEL_SFX, 1f);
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
