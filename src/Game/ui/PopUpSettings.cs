using System.Net;
using MDCore;
using MDCore.UI;
using Tidepark.Engine.Platform;

namespace MDUserInterface;

/// <summary>
/// The settings pop-up: two animated toggles that show and flip the effects and vibration switches
/// (the audio and haptics managers own and save them), a close button, and the feedback and privacy
/// buttons, which this game hides.
/// </summary>
public sealed class PopUpSettings : PopUpBase
{
    public const string TEMPLATE_NAME = "Layouts/Popups/PopUpSettings";
    public const string ANIM_SLIDEON = "SlideOn";
    public const string ANIM_SLIDEOFF = "SlideOff";
    public const string ANIM_ON = "On";
    public const string ANIM_OFF = "Off";

    /// <summary>The effects toggle's animation player.</summary>
    public UIAnimator? m_soundToggle;

    /// <summary>The whole vibration row, hidden on a device without haptics.</summary>
    public SceneObject? m_hapticToggleGroup;

    /// <summary>The vibration toggle's animation player.</summary>
    public UIAnimator? m_hapticToggle;

    /// <summary>The feedback e-mail button (hidden).</summary>
    public SceneObject? m_feedbackButton;

    /// <summary>The privacy-policy button (hidden).</summary>
    public SceneObject? m_privacyPolicyButton;

    /// <summary>Runs before the pop-up's first frame: shows both switches at rest and greets with the positive click.</summary>
    protected override void OnStart()
    {
        ConfigureSound();
        ConfigureHaptic();
        ConfigureFeedback();
        ConfigurePrivacyPolicy();
        PlayButtonSound(positive: true);
    }

    /// <summary>Flips the effects switch (saved at once) and slides the toggle to the new value.</summary>
    public void OnSoundTogglePressed()
    {
        var audio = Umbrella.Instance.Audio;
        audio.SFXEnabled = !audio.SFXEnabled;
        // To the disk now: a switch the player set should outlive a crash.
        Mardle.Save();
        m_soundToggle?.PlayAnimation(audio.SFXEnabled ? ANIM_SLIDEON : ANIM_SLIDEOFF);
        // After the switch moved: the "off" click is already silenced by the mixer.
        PlayButtonSound(audio.SFXEnabled);
    }

    /// <summary>Flips the vibration switch (saved at once) and slides the toggle to the new value.</summary>
    public void OnHapticTogglePressed()
    {
        var haptics = Umbrella.Instance.Haptics;
        haptics.SetEnabled(!haptics.GetEnabled());
        Mardle.Save();
        bool enabled = haptics.GetEnabled();
        m_hapticToggle?.PlayAnimation(enabled ? ANIM_SLIDEON : ANIM_SLIDEOFF);
        PlayButtonSound(enabled);
    }

    /// <summary>Closes the pop-up; the second negative click restarts the one the close played.</summary>
    public void OnClosePressed()
    {
        Close();
        PlayButtonSound(positive: false);
    }

    /// <summary>The feedback button: a click when online, otherwise the information pop-up with the negative click.</summary>
    public void OnEmailPressed()
    {
        if (Application.InternetReachability != InternetReachability.NotReachable)
        {
            PlayButtonSound(positive: true);
            return;
        }
        Umbrella.Instance.Core.ShowPopUpInfo(null);
        PlayButtonSound(positive: false);
    }

    /// <summary>Does nothing: this game offers no privacy-policy page.</summary>
    public void OnPrivacyPolicyPressed() { }

    /// <summary>Does nothing: this game writes no feedback e-mail.</summary>
    public void CreateEmail() { }

    /// <summary>Percent-encodes <paramref name="url"/> as form encoding does, with every space written "%20" instead of "+".</summary>
    public static string MyEscapeURL(string url) => WebUtility.UrlEncode(url).Replace("+", "%20");

    void ConfigureSound()
    {
        m_soundToggle?.PlayAnimation(Umbrella.Instance.Audio.SFXEnabled ? ANIM_ON : ANIM_OFF);
    }

    void ConfigureHaptic()
    {
        var haptics = Umbrella.Instance.Haptics;
        m_hapticToggleGroup?.SetActive(haptics.GetSupported());
        if (m_hapticToggle != null && m_hapticToggle.SceneObject.ActiveInHierarchy)
            m_hapticToggle.PlayAnimation(haptics.GetEnabled() ? ANIM_ON : ANIM_OFF);
    }

    void ConfigureFeedback() => m_feedbackButton?.SetActive(false);

    void ConfigurePrivacyPolicy() => m_privacyPolicyButton?.SetActive(false);
}
