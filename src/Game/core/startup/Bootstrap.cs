using MDAudio;
using MDAudio.Interface;
using MDCore.Events;
using MDCore.Interface;
using MDCore.Network;
using MDCore.SaveData;
using MDCore.Stats;
using MDCore.UI;
using MDCore.Utils;
using MDHaptics.Haptics;
using Tidepark.Engine.Platform;

namespace MDCore;

/// <summary>
/// The first scene's start-up component: once per application run it brings the core services up
/// in a fixed order, hands them to the service object, and then wakes the scene's singleton
/// holders in the order the scene lists them. A second one, brought by a later scene, removes itself.
/// </summary>
public sealed partial class Bootstrap : BaseBehaviour
{
    /// <summary>The preferences entry, stored directly, that remembers the storage permission was asked.</summary>
    public const string KEY_PERMISSIONS_ASKED = "permissions_asked";

    static Bootstrap? s_instance;

    static Bootstrap() => StaticState.Register(() => s_instance = null);

    /// <summary>Provider of the core pop-up templates and the core canvas.</summary>
    public CoreUIInterface? m_coreUIInterface;

    /// <summary>Provider of the project's own save buckets.</summary>
    public SaveDataInterface? m_saveDataInterface;

    /// <summary>Provider of the mixer, its snapshots and the sound list.</summary>
    public AudioInterface? m_audioInterface;

    /// <summary>The scene's singleton holders, stored inactive, in the order they must initialise.</summary>
    public SceneObject[] m_sceneExecutionOrder = Array.Empty<SceneObject>();

    [NonSerialized] SaveDataManager? m_saveDataManager;
    [NonSerialized] UseStatsManager? m_useStatsManager;
    [NonSerialized] AppDelegateLoudspeaker? m_appDelegateLoudspeaker;
    [NonSerialized] DeviceSettingsManager? m_deviceSettingsManager;
    [NonSerialized] LocalPushNotification? m_localPushNotification;
    [NonSerialized] CoreUI? m_coreUI;
    [NonSerialized] NetworkSettingsManager? m_networkSettingsManager;
    [NonSerialized] AudioManager? m_audioManager;
    [NonSerialized] HapticsManager? m_hapticsManager;

    /// <summary>The live start-up component, or null before the first scene ran it.</summary>
    public static Bootstrap? Instance => s_instance;

    /// <summary>The save store start-up created.</summary>
    public SaveDataManager? SaveDataManager => m_saveDataManager;

    /// <summary>The platform-event bridge start-up created.</summary>
    public AppDelegateLoudspeaker? AppDelegateLoudspeaker => m_appDelegateLoudspeaker;

    /// <summary>The audio manager start-up created.</summary>
    public AudioManager? AudioManager => m_audioManager;

    /// <summary>Runs when the object is created: the start-up sequence, or, for a second start-up object, its own removal.</summary>
    protected override void OnCreate()
    {
        if (s_instance is { IsAlive: true })
        {
            // At once, so none of the duplicate's other components starts a second run.
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        s_instance = this;
        SceneObject.KeepAcrossScenes();
        AwakeOnce();
    }

    /// <summary>Runs before the first frame, after every object of the scene was created: the storage-permission request.</summary>
    protected override void OnStart()
    {
        if (s_instance == this) AskAndroidPermissions();
    }

    /// <summary>Runs when the application pauses (true) or resumes (false): the services save and settle, between the two pause events.</summary>
    protected override void OnApplicationPause(bool pause)
    {
        if (s_instance != this) return;
        CoreEvents.SendHighPriorityOnApplicationPauseEvent(pause);
        m_useStatsManager?.DoOnApplicationPause(pause);
        m_saveDataManager?.DoOnApplicationPause(pause);
        m_localPushNotification?.DoOnApplicationPause(pause);
        CoreEvents.SendLowPriorityOnApplicationPauseEvent(pause);
    }

    /// <summary>Runs when the application quits: everything is written, between the two quit events.</summary>
    protected override void OnApplicationQuit()
    {
        if (s_instance != this) return;
        CoreEvents.SendHighPriorityOnApplicationQuitEvent();
        m_saveDataManager?.DoOnApplicationQuit();
        CoreEvents.SendLowPriorityOnApplicationQuitEvent();
    }

    /// <summary>Subscribed to the bridge's memory warning: lets go of every loaded asset nothing references any more.</summary>
    public void HandleRecievedMemoryWarning() => Resources.UnloadUnusedAssets();

    /// <summary>Asks for the storage permission once, while the device settings report it missing.</summary>
    void AskAndroidPermissions()
    {
        if (Preferences.GetInt(KEY_PERMISSIONS_ASKED, 0) != 0) return;
        if (m_deviceSettingsManager == null || m_deviceSettingsManager.HasStoragePermission()) return;
        Preferences.SetInt(KEY_PERMISSIONS_ASKED, 1);
        if (!Permission.HasUserAuthorizedPermission(Permission.EXTERNAL_STORAGE_WRITE))
            Permission.RequestUserPermission(Permission.EXTERNAL_STORAGE_WRITE);
    }
}
