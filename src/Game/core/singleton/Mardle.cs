/*
 * Forwards static calls to the core, audio and haptics groups of Umbrella.Instance and holds no
 * state of its own. Saved values are addressed by a save key, which selects the bucket, plus an
 * optional sub-key, which separates entries under that key. Setters change the in-memory tables
 * only; Save, or the store's own save on pause and quit, carries them to the device. Values must
 * be read back with the getter of the kind that wrote them, because the store keeps kinds in
 * different forms.
 */
using MDAudio;
using MDCore;
using MDHaptics.Haptics;

/// <summary>
/// The static facade through which game code saves and loads values, plays sound, vibrates and
/// opens the information pop-up. Before start-up filled a group its calls return their defaults
/// or do nothing.
/// </summary>
public static class Mardle
{
    /// <summary>
    /// Looked up on each call instead of being cached, so calls follow whatever instance and group
    /// Umbrella holds at that moment.
    /// </summary>
    static Umbrella.CoreAccess Core => Umbrella.Instance.Core;
    static Umbrella.AudioAccess Audio => Umbrella.Instance.Audio;

    public static bool CheckCanPlay(Action? closeCallback = null) => Core.CheckForConnectionToPlay(closeCallback);

    public static bool IsInAirplaneMode() => Core.IsAirplaneMode();

    public static void PlaySFX(AudioClipReference? clipRef, ulong delay = 0, bool force = true, bool looping = false, Action? callback = null,
        int channel = AudioManager.CHANNEL_SFX, float pitch = 1f) =>
        Audio.PlaySFX(clipRef, delay, force, looping, callback, channel, pitch);

    /// <summary>
    /// Acts on the channel number alone; a sound played on a channel other than the default must be
    /// stopped with that same number.
    /// </summary>
    public static void StopSFX(int channel = AudioManager.CHANNEL_SFX) => Audio.Stop(channel);

    public static void PlayMusic(AudioClipReference? clipRef, ulong delay = 0, bool force = true, bool looping = false, Action? callback = null,
        int channel = AudioManager.CHANNEL_MUSIC, float pitch = 1f) =>
        Audio.PlayMusic(clipRef, delay, force, looping, callback, channel, pitch);

    public static void PlayOneShotSFX(AudioClipReference? clip, float volume = 1f, int channel = AudioManager.CHANNEL_SFX, float pitch = 1f) =>
        Audio.PlayOneShotSFX(clip, volume, channel, pitch);

    public static void SetChannelVolume(int channel, float volume) => Audio.SetChannelVolume(channel, volume);

    public static void SetChannelVolumeInTime(int channel, float volume, float time) => Audio.SetChannelVolumeInTime(channel, volume, time);

    public static void TriggerHaptics(HapticsManager.HapticType type) => Umbrella.Instance.Haptics.Trigger(type);

    public static void ShowPopUpInfo(Action? closedCallback, string? overrideBodyText = null) => Core.ShowPopUpInfo(closedCallback, overrideBodyText);

    /// <summary>Writes every changed bucket to the device.</summary>
    public static void Save() => Core.SaveBucketData();

    /// <summary>
    /// Despite its name, bucketKey takes a save key such as
    /// BucketGameplaySubmodule.SIMPLE_BANK_MONEY, not a BUCKET_KEY. The default comes before the
    /// sub-key here, the reverse of SaveDataManager.GetInt.
    /// </summary>
    public static int GetInt(string bucketKey, int defaultValue, string? subKey = null) => Core.GetInt(bucketKey, defaultValue, subKey);

    /// <summary>The stored value of whatever kind, as read; false when nothing is stored.</summary>
    public static bool TryGetStored(string bucketKey, out object? value, string? subKey = null) => Core.TryGetStored(bucketKey, out value, subKey);

    public static void SetInt(string bucketKey, int value, string? subKey = null) => Core.SetInt(bucketKey, value, subKey);

    /// <summary>Adds <paramref name="increment"/> to the stored int (0 when absent), stores the sum and returns it.</summary>
    public static int IncrementAndSetInt(string bucketKey, string? subKey = null, int increment = 1)
    {
        // With nothing stored, the first call gives 0 + 1 = 1 and the next 1 + 1 = 2; a negative
        // increment subtracts. No range is enforced, so in unchecked arithmetic int.MaxValue + 1
        // wraps to int.MinValue. The sum is returned even if the write is ignored, as it is before
        // start-up.
        int sum = Core.GetInt(bucketKey, 0, subKey) + increment;
        SetInt(bucketKey, sum, subKey);
        return sum;
    }

    public static float GetFloat(string bucketKey, float defaultValue, string? subKey = null) => Core.GetFloat(bucketKey, defaultValue, subKey);

    public static void SetFloat(string bucketKey, float value, string? subKey = null) => Core.SetFloat(bucketKey, value, subKey);

    public static bool GetBool(string bucketKey, bool defaultValue, string? subKey = null) => Core.GetBool(bucketKey, defaultValue, subKey);

    /// <summary>
    /// SaveDataManager keeps a bool as the int 1 or 0 and reads just 1 as true, so a key raised to
    /// 2 by IncrementAndSetInt reads as false.
    /// </summary>
    public static void SetBool(string bucketKey, bool value, string? subKey = null) => Core.SetBool(bucketKey, value, subKey);

    public static long GetLong(string bucketKey, long defaultValue, string? subKey = null) => Core.GetLong(bucketKey, defaultValue, subKey);

    /// <summary>
    /// SaveDataManager keeps a long as decimal text, so GetInt on the same key gives its default,
    /// and GetLong gives its default for a value stored by SetInt.
    /// </summary>
    public static void SetLong(string bucketKey, long value, string? subKey = null) => Core.SetLong(bucketKey, value, subKey);

    public static string GetString(string bucketKey, string defaultValue, string? subKey = null) => Core.GetString(bucketKey, defaultValue, subKey);

    public static void SetString(string bucketKey, string value, string? subKey = null) => Core.SetString(bucketKey, value, subKey);

    /// <summary>
    /// SaveDataManager builds a new list from stored text on each read, so adding to the result
    /// saves nothing until it is passed to SetList.
    /// </summary>
    public static List<T> GetList<T>(string bucketKey, string? subKey = null) => Core.GetList<T>(bucketKey, subKey);

    public static void SetList<T>(string bucketKey, List<T> value, string? subKey = null) => Core.SetList(bucketKey, value, subKey);

    public static Dictionary<K, V> GetDictionary<K, V>(string bucketKey, string? subKey = null) where K : notnull => Core.GetDictionary<K, V>(bucketKey, subKey);

    /// <summary>
    /// Stored as two parallel lists, so {"a": 1, "b": 2} becomes {"key":["a","b"],"value":[1,2]};
    /// later changes to the dictionary need another call.
    /// </summary>
    public static void SetDictionary<K, V>(string bucketKey, Dictionary<K, V> value, string? subKey = null) where K : notnull =>
        Core.SetDictionary(bucketKey, value, subKey);
}
