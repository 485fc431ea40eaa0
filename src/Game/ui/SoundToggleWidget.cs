using MDCore;

namespace MDGameplay;

/// <summary>One button that mutes or unmutes music and effects together, driven by the music switch.</summary>
public sealed class SoundToggleWidget : Component
{
    /// <summary>Shown while music is on.</summary>
    public SceneObject? m_on;

    /// <summary>Shown while music is off.</summary>
    public SceneObject? m_off;

    /// <summary>Runs before the first frame: shows the look of the current switch.</summary>
    protected override void OnStart() => UpdateVisuals();

    /// <summary>Sets music and then effects to the opposite of the music switch (both saved), then updates the look.</summary>
    public void OnMusicTooglePressed()
    {
        var audio = Umbrella.Instance.Audio;
        bool on = !audio.MusicEnabled;
        audio.MusicEnabled = on;
        audio.SFXEnabled = on;
        // To the disk now: a switch the player set should outlive a crash.
        Mardle.Save();
        UpdateVisuals();
    }

    /// <summary>Shows <see cref="m_on"/> exactly when music is on and <see cref="m_off"/> exactly when it is off.</summary>
    public void UpdateVisuals()
    {
        bool on = Umbrella.Instance.Audio.MusicEnabled;
        m_on?.SetActive(on);
        m_off?.SetActive(!on);
    }
}
