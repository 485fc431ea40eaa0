using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using MDCore.SaveData;

namespace MDCore.Utils;

/// <summary>A stable identifier of this install, made once and kept in the device bucket.</summary>
public static class VendorID
{
    const string PREFIX = "com.mardle.tidepark:";

    /// <summary>The stored identifier; on first use one is made from the device identifier and stored.</summary>
    public static string get()
    {
        string stored = Mardle.GetString(BucketDevice.VENDOR_ID, "");
        if (!string.IsNullOrEmpty(stored)) return stored;
        string id = Build(Application.DeviceUniqueIdentifier);
        Mardle.SetString(BucketDevice.VENDOR_ID, id);
        return id;
    }

    // Without a device identifier the time and a random draw stand in for it, marked by the prefix.
    internal static string Build(string deviceId) => deviceId == "n/a"
        ? PREFIX + Md5(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture) + Rng.Value.ToString(CultureInfo.InvariantCulture))
        : Md5(deviceId);

    static string Md5(string text) => Convert.ToHexString(MD5.HashData(Encoding.ASCII.GetBytes(text)));
}
