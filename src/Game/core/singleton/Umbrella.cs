namespace MDCore;

/// <summary>
/// The service object behind <see cref="Mardle"/>: three access groups that start-up fills with
/// the services it creates. Until a group is filled its property answers with an empty group,
/// whose reads give their defaults and whose other calls do nothing.
/// </summary>
public sealed partial class Umbrella
{
    static Umbrella? s_instance;

    static Umbrella() => StaticState.Register(() => s_instance = null);

    AudioAccess? m_audioAccess;
    CoreAccess? m_coreAccess;
    HapticsAccess? m_hapticsAccess;

    /// <summary>The one service object, created on first read.</summary>
    public static Umbrella Instance => s_instance ??= new Umbrella();

    /// <summary>Sound: the audio manager's group.</summary>
    public AudioAccess Audio => m_audioAccess ?? AudioAccess.Empty;

    /// <summary>Saves, statistics, device, core UI and connectivity.</summary>
    public CoreAccess Core => m_coreAccess ?? CoreAccess.Empty;

    /// <summary>Vibration: the haptics manager's group.</summary>
    public HapticsAccess Haptics => m_hapticsAccess ?? HapticsAccess.Empty;

    /// <summary>True once start-up filled the core group.</summary>
    public bool HasCore => m_coreAccess != null;

    /// <summary>Creates the core group from start-up's services, unless there is one already.</summary>
    public void InitialiseCoreUmbrella(MDCore.SaveData.SaveDataManager? saveDataManager, MDCore.Stats.UseStatsManager? useStatsManager,
        MDCore.Utils.DeviceSettingsManager? deviceSettingsManager, MDCore.Utils.LocalPushNotification? localPushNotification,
        MDCore.UI.CoreUI? coreUI, MDCore.Network.NetworkSettingsManager? networkSettingsManager)
    {
        m_coreAccess ??= new CoreAccess(saveDataManager, useStatsManager, deviceSettingsManager, localPushNotification, coreUI, networkSettingsManager);
    }

    /// <summary>Creates the haptics group, unless there is one already.</summary>
    public void InitialiseHapticsUmbrella(MDHaptics.Haptics.HapticsManager? hapticsManager)
    {
        m_hapticsAccess ??= new HapticsAccess(hapticsManager);
    }

    /// <summary>Creates a new audio group, replacing any earlier one.</summary>
    public void InitialiseAudioUmbrella(MDAudio.AudioManager? audioManager)
    {
        m_audioAccess = new AudioAccess(audioManager);
    }
}
