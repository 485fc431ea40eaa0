using MDCore.SaveData;
using MDCore.Utils;
using Tidepark.Engine.Platform;

namespace Tidepark.Game.Tests.Core;

/// <summary>What a bucket holds in the preferences file on disk right now, as a kill at this moment would leave it.</summary>
public static class DiskSave
{
    public static Dictionary<string, object?> Bucket(string dataFolder, BucketBase bucket)
    {
        var store = new PreferencesStore(Path.Combine(dataFolder, PreferencesStore.FILE_NAME));
        string text = store.GetString(bucket.GetBucketKey(), "");
        if (text.Length == 0) return new Dictionary<string, object?>();
        var table = (Dictionary<string, object?>)JsonSerializer.JsonDecode(text)!;
        return bucket.BuildDecompressedData(table)!;
    }
}
