using MDAudio;
using MDCore.Debugging;
using MDCore.Network;
using MDCore.SaveData;
using MDCore.Stats;
using MDCore.UI;
using MDCore.Utils;
using MDHaptics.Haptics;

namespace MDCore;

public sealed partial class Bootstrap
{
    /// <summary>Everything start-up does once per run, in order: logger, core services, notifications, audio, haptics, then the scene's singletons.</summary>
    void AwakeOnce()
    {
        InitDebugger();
        InitCore();
        InitLocalPushNotification();
        InitAudio();
        InitHaptics();
        InitSceneExecutionOrder();
    }

    void InitDebugger()
    {
        Debugger.Init(typeof(SharedSystems.Systems));
        // A build may carry a class of this name for work outside version control; this game has none.
        var unversioned = typeof(Bootstrap).Assembly.GetType("UnversionedClass");
        if (unversioned?.GetConstructor(Type.EmptyTypes) != null) Activator.CreateInstance(unversioned);
    }

    void InitCore()
    {
        InitSaveData();
        InitAppDelegateLoudspeaker();
        InitDeviceSettingsManager();
        InitCoreUI();
        InitNetworkManager();
        m_localPushNotification = new LocalPushNotification();
        Umbrella.Instance.InitialiseCoreUmbrella(m_saveDataManager, m_useStatsManager, m_deviceSettingsManager, m_localPushNotification, m_coreUI, m_networkSettingsManager);
    }

    void InitSaveData()
    {
        m_saveDataManager = new SaveDataManager();
        m_saveDataManager.Initialise(m_saveDataInterface);
        m_useStatsManager = new UseStatsManager();
        m_useStatsManager.Initialise(m_saveDataManager);
    }

    void InitAppDelegateLoudspeaker()
    {
        // The native plug-in addresses its messages to the object by this name.
        var holder = new SceneObject(AppDelegateLoudspeaker.OBJECT_NAME);
        holder.KeepAcrossScenes();
        m_appDelegateLoudspeaker = holder.AddComponent<AppDelegateLoudspeaker>();
        m_appDelegateLoudspeaker.SetReadyForMessages();
        AppDelegateLoudspeaker.ReceivedMemoryWarning += HandleRecievedMemoryWarning;
    }

    void InitDeviceSettingsManager()
    {
        var holder = new SceneObject("DeviceSettingsManager");
        holder.KeepAcrossScenes();
        holder.Transform.SetParent(Transform.Parent);
        m_deviceSettingsManager = holder.AddComponent<DeviceSettingsManager>();
    }

    void InitCoreUI()
    {
        m_coreUI = new CoreUI();
        m_coreUI.Initialise(m_coreUIInterface);
    }

    void InitNetworkManager()
    {
        m_networkSettingsManager = new NetworkSettingsManager();
        m_networkSettingsManager.Initialise(m_coreUIInterface);
    }

    void InitLocalPushNotification() => m_localPushNotification?.Initialise();

    void InitAudio()
    {
        m_audioManager = new AudioManager();
        m_audioManager.Initialise(m_audioInterface);
        Umbrella.Instance.InitialiseAudioUmbrella(m_audioManager);
    }

    void InitHaptics()
    {
        var holder = new SceneObject("Haptics");
        holder.Transform.SetParent(Transform.Parent);
        holder.KeepAcrossScenes();
        m_hapticsManager = holder.AddComponent<HapticsManager>();
        m_hapticsManager.Initialise();
        Umbrella.Instance.InitialiseHapticsUmbrella(m_hapticsManager);
    }

    /// <summary>Activates the listed holders one by one: each one's creation hooks, and so each singleton's Init, run before the next is activated.</summary>
    void InitSceneExecutionOrder()
    {
        foreach (var holder in m_sceneExecutionOrder)
            if (holder is { IsAlive: true }) holder.SetActive(true);
    }

    // Steps the start-up component carries for services this game does not use; the sequence calls none of them.

    /// <summary>Server connection: none.</summary>
    void InitServer() { }

    /// <summary>Install attribution: none.</summary>
    void InitAttribution() { }

    /// <summary>Text localisation: none.</summary>
    void InitLocalisation() { }

    /// <summary>Remote game settings: none.</summary>
    void InitGameSettings() { }

    /// <summary>Analytics: the scene's <c>MDGameplay.Analytics</c> does this work.</summary>
    void InitAnalytics() { }

    /// <summary>Consent: none.</summary>
    void InitGDPR() { }

    /// <summary>Remote game tuning: none.</summary>
    void InitGameTuning() { }

    /// <summary>Advertising: none.</summary>
    void InitAds() { }

    /// <summary>Cross promotion: none.</summary>
    void InitCrossPromotion() { }

    /// <summary>Rating prompt: none.</summary>
    void InitRating() { }

    /// <summary>Debug menu: none.</summary>
    void InitDebugMenu() { }

    /// <summary>Cross links: none.</summary>
    void SetCrossLinks() { }
}
