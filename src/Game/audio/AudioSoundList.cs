namespace MDAudio;

/// <summary>The game's named sounds; clips and volumes are content data (<c>content/Audio/SoundList.tpd</c>).</summary>
[DataAsset]
public sealed class AudioSoundList
{
    public AudioClipReference Example = new();
    public AudioClipReference ButtonPositive = new();
    public AudioClipReference ButtonNegative = new();
    public AudioClipReference AutoButton = new();
    public AudioClipReference UpgradeButton = new();
    public AudioClipReference Talk = new();
    public AudioClipReference NewRecord = new();
    public AudioClipReference PrizeBoxCoins = new();
    public AudioClipReference PrizeBoxTopReward = new();
    public AudioClipReference PrizeBoxKeyUnlocked = new();
    public AudioClipReference MusicMain = new();
    public AudioClipReference MusicMenu = new();

    /// <summary>A train runs into a wagon.</summary>
    public AudioClipReference Bump = new();

    /// <summary>A target takes a wagon of its colour, unless that wins the level.</summary>
    public AudioClipReference TargetComplete = new();

    /// <summary>The last target completes: the level is won.</summary>
    public AudioClipReference LevelComplete = new();
}
