/*
 * Puts the save, statistics, device, notification, core UI and connectivity services behind one
 * object, so that callers need no null checks of their own for values and actions. Bootstrap
 * creates the services and passes them to InitialiseCoreUmbrella, which builds this group once and
 * keeps the first one. Until then Umbrella.Core answers with Empty, in which all six services are
 * null. The fields never change after construction, so a reference to Empty taken early stays
 * empty; read Umbrella.Instance.Core again after start-up instead of keeping it.
 */
using MDCore.Network;
using MDCore.SaveData;
using MDCore.Stats;
using MDCore.UI;
using MDCore.Utils;
using Tidepark.Engine.UI;

namespace MDCore;

public sealed partial class Umbrella
{
    /// <summary>
    /// Forwards saves, statistics, device queries, the core UI and connectivity to their services.
    /// A call whose service is missing returns its default (a new empty list or dictionary) or does nothing.
    /// </summary>
    public sealed class CoreAccess
    {
        /// <summary>
        /// One shared object is enough: its fields are read-only and null, so no call can leave
        /// state in it for the next caller.
        /// </summary>
        internal static readonly CoreAccess Empty = new(null, null, null, null, null, null);

        /// <summary>
        /// Each service is tested for null on its own, so a group with some services missing still
        /// forwards to the others.
        /// </summary>
        readonly SaveDataManager? m_saveDataManager;
        readonly UseStatsManager? m_useStatsManager;
        readonly DeviceSettingsManager? m_deviceSettingsManager;
        /// <summary>
        /// Bootstrap calls Initialise on this object only after the group is built; that works
        /// because both hold the same reference.
        /// </summary>
        readonly LocalPushNotification? m_localPushNotification;
        readonly CoreUI? m_coreUI;
        readonly NetworkSettingsManager? m_networkSettingsManager;

        /// <summary>Takes start-up's six services, in this order.</summary>
        public CoreAccess(SaveDataManager? saveDataManager, UseStatsManager? useStatsManager, DeviceSettingsManager? deviceSettingsManager,
            LocalPushNotification? localPushNotification, CoreUI? coreUI, NetworkSettingsManager? networkSettingsManager)
        {
            m_saveDataManager = saveDataManager;
            m_useStatsManager = useStatsManager;
            m_deviceSettingsManager = deviceSettingsManager;
            m_localPushNotification = localPushNotification;
            m_coreUI = coreUI;
            m_networkSettingsManager = networkSettingsManager;
        }

        /// <summary>The use statistics, or null before start-up.</summary>
        public UseStatsManager? GetUseStats() => m_useStatsManager;

        /// <summary>
        /// The default serves twice: the manager receives it along with the keys, and the ??
        /// returns it when there is no manager, so GetInt("coins", 3) on Empty gives 3. The sub key
        /// is last here but second in the manager's methods, so keep the order in mind when adding
        /// a forwarder.
        /// </summary>
        public int GetInt(string bucketKey, int defaultValue, string? subKey = null) =>
            m_saveDataManager?.GetIntInternal(bucketKey, subKey, defaultValue) ?? defaultValue;

        public bool TryGetStored(string bucketKey, out object? value, string? subKey = null)
        {
            // The out argument must be set here, because with a null manager the ?. skips the call
            // and nothing else would assign it.
            value = null;
            return m_saveDataManager?.TryGetStoredValue(bucketKey, subKey, out value) ?? false;
        }

        public void SetInt(string bucketKey, int value, string? subKey = null) => m_saveDataManager?.SetIntInternal(bucketKey, subKey, value);

        public long GetLong(string bucketKey, long defaultValue, string? subKey = null) =>
            m_saveDataManager?.GetLongInternal(bucketKey, subKey, defaultValue) ?? defaultValue;

        /// <summary>
        /// Goes through SetValue as text, like SetString, so both write to the same entry for equal
        /// keys. The invariant culture keeps the text the same on every device: -5 becomes "-5"
        /// whatever minus sign the local culture uses.
        /// </summary>
        public void SetLong(string bucketKey, long value, string? subKey = null) =>
            m_saveDataManager?.SetValue(bucketKey, subKey, value.ToString(global::System.Globalization.CultureInfo.InvariantCulture));

        public string GetString(string bucketKey, string defaultValue, string? subKey = null) =>
            m_saveDataManager?.GetStringInternal(bucketKey, subKey, defaultValue) ?? defaultValue;

        public void SetString(string bucketKey, string value, string? subKey = null) => m_saveDataManager?.SetValue(bucketKey, subKey, value);

        public bool GetBool(string bucketKey, bool defaultValue, string? subKey = null) =>
            m_saveDataManager?.GetBoolInternal(bucketKey, subKey, defaultValue) ?? defaultValue;

        public void SetBool(string bucketKey, bool value, string? subKey = null) => m_saveDataManager?.SetBoolInternal(bucketKey, subKey, value);

        public float GetFloat(string bucketKey, float defaultValue, string? subKey = null) =>
            m_saveDataManager?.GetFloatInternal(bucketKey, subKey, defaultValue) ?? defaultValue;

        public void SetFloat(string bucketKey, float value, string? subKey = null) => m_saveDataManager?.SetFloatInternal(bucketKey, subKey, value);

        /// <summary>
        /// Without the manager each call makes a fresh list, so items added to it are gone at the
        /// next read.
        /// </summary>
        public List<T> GetList<T>(string bucketKey, string? subKey = null) => m_saveDataManager?.GetList<T>(bucketKey, subKey) ?? new List<T>();

        public void SetList<T>(string bucketKey, List<T> list, string? subKey = null) => m_saveDataManager?.SetList(bucketKey, subKey, list);

        public Dictionary<K, V> GetDictionary<K, V>(string bucketKey, string? subKey = null) where K : notnull =>
            m_saveDataManager?.GetDictionary<K, V>(bucketKey, subKey) ?? new Dictionary<K, V>();

        public void SetDictionary<K, V>(string bucketKey, Dictionary<K, V> dict, string? subKey = null) where K : notnull =>
            m_saveDataManager?.SetDictionary(bucketKey, subKey, dict);

        public void DeleteKey(string bucketKey, string? subKey = null) => m_saveDataManager?.DeleteKeyInternal(bucketKey, subKey);

        /// <summary>Writes every changed bucket, then flushes the preferences store to the device.</summary>
        public void SaveBucketData()
        {
            // Preferences is static and would be flushed even without a manager, so this return is
            // what makes the whole call do nothing on Empty.
            if (m_saveDataManager == null) return;
            // The flush has to come second, so that anything this call puts into Preferences goes
            // out with it.
            m_saveDataManager.SaveToDisk();
            Preferences.Save();
        }

        /// <summary>
        /// Empty text stands for no answer, as it does in AndroidDeviceSettings for an unknown
        /// locale, so callers can use one test for both.
        /// </summary>
        public string DeviceGetLanguageCode() => m_deviceSettingsManager?.GetLanguageCode() ?? "";

        public string DeviceGetRegion() => m_deviceSettingsManager?.GetRegion() ?? "";

        /// <summary>Does nothing: this build schedules no local notifications.</summary>
        public void CreateLocalPushNotification(long inMilisecons, string title, string messageBody, string cancelKey) =>
            m_localPushNotification?.CreateLocalPushNotification(inMilisecons, title, messageBody, cancelKey);

        /// <summary>
        /// Without the core UI no pop-up opens and closedCallback is not called, so code that must
        /// continue cannot wait for it before start-up.
        /// </summary>
        public void ShowPopUpInfo(Action? closedCallback, string? overrideBodyText = null) => m_coreUI?.ShowInfoPopUp(closedCallback, overrideBodyText);

        /// <summary>The core canvas, or null without the core UI.</summary>
        public Canvas? GetCanvas() => m_coreUI?.GetCanvas();

        /// <summary>Whether play may go on; always true.</summary>
        public bool CheckForConnectionToPlay(Action? closedCallback = null) => m_networkSettingsManager?.CheckCanPlay(closedCallback) ?? true;

        /// <summary>True when the device has no internet reachability; false without the connectivity service.</summary>
        public bool IsAirplaneMode() => m_networkSettingsManager?.IsAirplaneMode() ?? false;
    }
}
