using MDAudio;
using MDCore;
using Tidepark.Engine.UI;

/// <summary>Gives every control a click sound: a press that selects a button plays the sound list's <c>AutoButton</c>.</summary>
public sealed class AudioAutoButton : Component
{
    /// <summary>Controls with this tag stay silent when pressed.</summary>
    public const string DONT_TRIGGER_AUTO_SOUND_TAG = "DontTriggerAutoButtonSound";

    /// <summary>Runs every frame after the per-frame work, once the event system has taken this frame's press.</summary>
    protected override void OnLateUpdate()
    {
        var audio = Umbrella.Instance.Audio;
        if (!audio.SFXEnabled || !Input.PointerDown) return;
        var sound = audio.AudioSoundList?.AutoButton;
        if (sound?.audioClip == null) return;
        var selected = EventSystem.Current?.SelectedObject;
        if (selected == null || selected.GetComponent<Button>() == null || selected.Tag == DONT_TRIGGER_AUTO_SOUND_TAG) return;
        audio.PlayOneShotSFX(sound, 1f, AudioManager.CHANNEL_SFX, 1f);
    }
}
