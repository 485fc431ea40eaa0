using MDAudio;

/// <summary>The game's own channel numbers beyond the kit's master, music and effects; a mixer with more groups gives them.</summary>
public static class ProjectAudioChannels
{
    public const int CHANNEL_ONESHOT = AudioManager.CHANNEL_ONESHOT;
    public const int CHANNEL_MASTER = AudioManager.CHANNEL_MASTER;
    public const int CHANNEL_MUSIC = AudioManager.CHANNEL_MUSIC;
    public const int CHANNEL_SFX = AudioManager.CHANNEL_SFX;
    public const int CHANNEL_EXAMPLE = 3;
    public const int CHANNEL_EXAMPLE2 = 4;
}
